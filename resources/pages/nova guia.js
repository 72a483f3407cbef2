// The start page's greeting and clock, in the language the app wrote into the page.
(function () {
  var titulo = document.getElementById("saudacao");
  function saudacao(h) {
    if (h < 12) return titulo.dataset.textoManha;
    if (h < 18) return titulo.dataset.textoTarde;
    return titulo.dataset.textoNoite;
  }
  var hora = document.getElementById("hora");
  // A text is set only when it changes, and the clock looks again just after the minute turns: a page that
  // stands still paints nothing and sends no frame.
  function mostrar(elemento, texto) {
    if (elemento.textContent !== texto) elemento.textContent = texto;
  }
  function atualizar() {
    var agora = new Date();
    mostrar(titulo, saudacao(agora.getHours()));
    mostrar(hora, agora.toLocaleTimeString(document.documentElement.lang || [], { hour: "2-digit", minute: "2-digit" }));
    setTimeout(atualizar, 60000 - agora.getSeconds() * 1000 - agora.getMilliseconds() + 50);
  }
  atualizar();
})();
