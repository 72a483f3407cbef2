"""The seven desktop generations: screen, art and colours of each."""

# Twelve program entries in list order; the filter groups them by these initials (A-E 2, F-L 1, M-R 2, S-Z 7).
PROGRAMS = [
    ("bloconotas", "Bloco de notas", "bloconotas"),
    ("calculadora", "Calculadora", "calculadora"),
    ("imagens", "Imagens", "imagens"),
    ("musica", "Músicas", "musica"),
    ("relatorio", "Relatório de erros", "relatorio"),
    ("explorador", "Sistema de arquivos", "explorador"),
    ("papeldeparede", "Tela de fundo", "papeldeparede"),
    ("configuracoes", "Tela e gráficos", "configuracoes"),
    ("videos", "Vídeos", "videos"),
    ("Ie", "Web Clássica", "web1"),
    ("edge", "Web Moderna", "web2"),
    ("googleC", "Web Rápida", "web3"),
]

# Browsers start a web engine: their entries go through the progress loader.
PROGRESS_LOADS = {"Ie", "edge", "googleC"}

# The places column: (screen, text, icon, translator field)
PLACES = [
    ("bloconotas", "Documentos", "bloconotas", "_documentos"),
    ("imagens", "Imagens", "imagens", "_imagens"),
    ("musica", "Músicas", "musica", "_musicas"),
    ("explorador", "Computador", "computador", "_computador"),
    ("videos", "Vídeos", "videos", "_videos"),
    ("configuracoes", "Painel de controle", "configuracoes", "_painelControle"),
]

# Power entries: (name, text, glyph, kind, target, translator field)
POWER = [
    ("Desligar", "Desligar", "power", "shutdown", None, "_desligar"),
    ("Reiniciar", "Reiniciar", "restart", "restart", None, "_reiniciar"),
    ("Bloquear", "Bloquear", "lock", "load", "bloqueio", "_bloquear"),
    ("TrocarUsuario", "Trocar usuário", "switchuser", "load", "trocarusuario", "_trocarusuario"),
    ("Logoff", "Fazer logoff", "logoff", "load", "menu", "_logoff"),
    ("Hibernar", "Hibernar", "sleep", "load", "bloqueio", "_hibernar"),
]

# Desktop icons: (name, text, icon, action, target)
ICONS = [
    ("Computador", "Computador", "computador", "load", "explorador"),
    ("Lixeira", "Lixeira", "lixeira", "window", "Lixeira"),
    ("Calculadora", "Calculadora", "calculadora", "load", "calculadora"),
    ("WebClassica", "Navegador de Internet", "web1", "progress", "Ie"),
    ("WebModerna", "Web Moderna", "web2", "progress", "edge"),
    ("WebRapida", "Web Rápida", "web3", "progress", "googleC"),
    ("BlocoDeNotas", "Bloco de notas", "bloconotas", "load", "bloconotas"),
    ("Musicas", "Músicas", "musica", "load", "musica"),
    ("Videos", "Vídeos", "videos", "load", "videos"),
    ("Imagens", "Imagens", "imagens", "load", "imagens"),
    ("TelaDeFundo", "Tela de fundo", "papeldeparede", "load", "papeldeparede"),
    ("TelaEGraficos", "Tela e gráficos", "configuracoes", "load", "configuracoes"),
    ("Relatorio", "Relatório de erros", "relatorio", "load", "relatorio"),
    ("Ajuda", "Ajuda", "ajuda", "window", "Ajuda"),
    ("Sobre", "Sobre o sistema", "sobre", "window", "Sobre"),
]

THEMES = {
    "xp": dict(
        screen="windowsXP", index=12, label="XP", wallpaper="wallpapers/xp.svg", rule="controle", icons="icons",
        bar=dict(where="bottom", h=40, c1="#2a63d8", c2="#1a44a8", line="#5f95f5"),
        start=dict(kind="pill", text="iniciar", c1="#46b34a", c2="#2c8a2e", w=132, glyph="start/xp.svg", italic=True),
        tray=dict(c1="#1b8ae6", c2="#0f63c4", text="#ffffff"),
        menu=dict(kind="classic", w=470, h=590, head1="#2f6ee0", head2="#1e4fb8", list="#ffffff", text="#1a1a1a",
                  side="#d3e5fa", sidetext="#0b2a66", foot1="#2f6ee0", foot2="#1e4fb8", foottext="#ffffff", radius=8),
        window=dict(t1="#3b7cf0", t2="#0a4fd0", text="#ffffff", body="#ece9d8", border="#0831a0", radius=8, close="#d9483b"),
        toast=dict(bg="#ffffe1", text="#000000", border="#000000", where="bottom-right", title="Dica"),
        iconlabel="#ffffff", font=None,
    ),
    "sete": dict(
        screen="AreaDeTrabalho", index=13, label="7", wallpaper="wallpapers/sete.svg", rule="controle", icons="icons",
        bar=dict(where="bottom", h=44, c1="#2b4a70e8", c2="#12243ce8", line="#8fb8e8"),
        start=dict(kind="orb", glyph="start/orb-sete.svg", w=56),
        tray=None,
        menu=dict(kind="classic", w=480, h=600, head1="#1d3b64f2", head2="#0f2440f2", list="#ffffff", text="#1a1a1a",
                  side="#24456ef0", sidetext="#ffffff", foot1="#1d3b64f2", foot2="#0f2440f2", foottext="#ffffff", radius=10),
        window=dict(t1="#6b9bd2e6", t2="#3f6ea8e6", text="#0d1b2a", body="#f0f4f9", border="#2d4f7a", radius=8, close="#c9453a"),
        toast=dict(bg="#f4f8fcf2", text="#1a1a1a", border="#6f93c0", where="bottom-right", title="Central de Ações"),
        iconlabel="#ffffff", font=None,
    ),
    "vista": dict(
        screen="vista", index=10, label="Vista", chime="inicio-vista", wallpaper="wallpapers/vista.svg", rule="controle", icons="icons",
        bar=dict(where="bottom", h=42, c1="#1a1a1af0", c2="#000000f0", line="#5a7a74"),
        start=dict(kind="orb", glyph="start/orb-vista.svg", w=54),
        tray=None,
        menu=dict(kind="classic", w=470, h=590, head1="#1b2b28f4", head2="#050a09f4", list="#ffffff", text="#1a1a1a",
                  side="#1e2e2bf0", sidetext="#e8fff6", foot1="#1b2b28f4", foot2="#050a09f4", foottext="#ffffff", radius=10),
        window=dict(t1="#4a6a66e6", t2="#1d2f2ce6", text="#ffffff", body="#f2f5f4", border="#0d1a18", radius=8, close="#c0392b"),
        toast=dict(bg="#102220f0", text="#e8fff6", border="#5fd3a8", where="bottom-right", title="Barra lateral"),
        iconlabel="#ffffff", font=None,
    ),
    "oito": dict(
        screen="windows8", index=11, label="8", chime="inicio-oito", wallpaper="wallpapers/oito-desktop.svg", rule="controle2", icons="flat",
        bar=dict(where="bottom", h=40, c1="#051520e8", c2="#051520e8", line="#2a6f8f"),
        start=dict(kind="glyph", glyph="start/sparkle.svg", w=48),
        tray=None,
        menu=dict(kind="tiles", text="#ffffff", bg="wallpapers/oito.svg"),
        window=dict(t1="#1f7bb6", t2="#1f7bb6", text="#ffffff", body="#ffffff", border="#1f7bb6", radius=0, close="#c7352b"),
        toast=dict(bg="#3b2a8a", text="#ffffff", border="#3b2a8a", where="top-right", title="Notificação"),
        iconlabel="#ffffff", font=None,
    ),
    "dez": dict(
        screen="windows10", index=14, label="10", wallpaper="wallpapers/dez.svg", rule="controle2", icons="flat",
        bar=dict(where="bottom", h=40, c1="#101010ee", c2="#101010ee", line="#101010"),
        start=dict(kind="glyph", glyph="start/sparkle.svg", w=48),
        tray=None,
        menu=dict(kind="modern", w=620, h=560, bg="#1f1f1ff4", text="#ffffff", accent="#0a64c8", rail="#171717f4"),
        window=dict(t1="#ffffff", t2="#ffffff", text="#1a1a1a", body="#ffffff", border="#0a64c8", radius=0, close="#e81123",
                    glyph="#1a1a1a"),
        toast=dict(bg="#1f1f1ff4", text="#ffffff", border="#3a3a3a", where="bottom-right", title="Central de notificações"),
        iconlabel="#ffffff", font=None,
    ),
    "linux": dict(
        screen="linux", index=15, label="Linux", wallpaper="wallpapers/linux.svg", rule="controle", icons="icons",
        bar=dict(where="top", h=34, c1="#3c3b37", c2="#2b2a27", line="#55524c"),
        start=dict(kind="text", text="Aplicações", glyph="start/linux.svg", w=150),
        tray=None,
        menu=dict(kind="classic", w=470, h=590, head1="#4a4945", head2="#3c3b37", list="#f2f1f0", text="#2b2a27",
                  side="#e95420", sidetext="#ffffff", foot1="#3c3b37", foot2="#2b2a27", foottext="#ffffff", radius=4),
        window=dict(t1="#55534e", t2="#3c3b37", text="#dfdbd2", body="#f2f1f0", border="#2b2a27", radius=6, close="#e95420"),
        toast=dict(bg="#2b2a27f0", text="#ffffff", border="#e95420", where="top-right", title="Notificação"),
        iconlabel="#ffffff", font=None,
    ),
    "noventa": dict(
        screen="w93", index=9, label="93", chime="inicio-noventa", wallpaper="wallpapers/noventa.svg", rule="controle", icons="icons",
        bar=dict(where="bottom", h=38, c1="#c0c0c0", c2="#c0c0c0", line="#ffffff"),
        start=dict(kind="bevel", text="Iniciar", glyph="start/noventa.svg", w=136),
        tray=dict(c1="#c0c0c0", c2="#c0c0c0", text="#000000"),
        menu=dict(kind="classic", w=440, h=580, head1="#000080", head2="#1084d0", list="#c0c0c0", text="#000000",
                  side="#c0c0c0", sidetext="#000000", foot1="#c0c0c0", foot2="#c0c0c0", foottext="#000000", radius=0),
        window=dict(t1="#000080", t2="#1084d0", text="#ffffff", body="#c0c0c0", border="#000000", radius=0, close="#c0c0c0",
                    glyph="#000000", style="HorizontalGradient"),
        toast=dict(bg="#ffffe1", text="#000000", border="#000000", where="bottom-right", title="Dica do dia"),
        iconlabel="#ffffff", font=None, cursor=True, shutdown_dialog=True,
    ),
}
