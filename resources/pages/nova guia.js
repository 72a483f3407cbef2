// The start page's greeting and clock, in the language the app wrote into the page.
(function () {
  var titulo = document.getElementById("saudacao");
  function saudacao(h) {
    if (h < 12) return titulo.dataset.textoManha;
    if (h < 18) return titulo.dataset.textoTarde;
    return titulo.dataset.textoNoite;
  }
  function atualizar() {
    var agora = new Date();
    titulo.textContent = saudacao(agora.getHours());
    document.getElementById("hora").textContent =
      agora.toLocaleTimeString(document.documentElement.lang || [], { hour: "2-digit", minute: "2-digit" });
  }
  atualizar();
  setInterval(atualizar, 15000);
})();
