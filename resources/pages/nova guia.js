// The start page's greeting and clock, in the browser's own language.
(function () {
  function saudacao(h) {
    if (h < 12) return "Bom dia";
    if (h < 18) return "Boa tarde";
    return "Boa noite";
  }
  function atualizar() {
    var agora = new Date();
    document.getElementById("saudacao").textContent = saudacao(agora.getHours());
    document.getElementById("hora").textContent =
      agora.toLocaleTimeString([], { hour: "2-digit", minute: "2-digit" });
  }
  atualizar();
  setInterval(atualizar, 15000);
})();
