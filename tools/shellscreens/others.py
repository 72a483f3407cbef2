"""The theme menu, the boot screens and the 93 theme's two shut-down screens."""
from ui import obj, rect, fill, img, icon, label, bind, button, write_screen

# (operation, label, wallpaper, bar colours, mark)
CHOICES = [
    ("winxp", "XP", "wallpapers/xp.svg", ("#2a63d8", "#1a44a8"), "marks/xp.svg"),
    ("checkVista", "Vista", "wallpapers/vista.svg", ("#1a1a1a", "#000000"), "marks/sete.svg"),
    ("win7", "7", "wallpapers/sete.svg", ("#2b4a70", "#12243c"), "marks/sete.svg"),
    ("checkW8", "8", "wallpapers/oito.svg", ("#0d2b45", "#0d2b45"), "marks/dez.svg"),
    ("checkW10", "10", "wallpapers/dez.svg", ("#101010", "#101010"), "marks/dez.svg"),
    ("checklinux", "Linux", "wallpapers/linux.svg", ("#3c3b37", "#2b2a27"), "marks/linux.svg"),
    ("checkW93", "93", "wallpapers/noventa.svg", ("#c0c0c0", "#c0c0c0"), "marks/noventa.svg"),
]


def tr(text):
    """Keeps a fixed caption in the chosen language; the database knows it by its lower-case text."""
    return [{"type": "Idioma", "_languages": "/Canvas/Idiomas#Dropdown", "texto": ".#Label", "textoBR": text.lower()}]


def languages():
    """The hidden list the translators fill with the chosen language."""
    return obj("Idiomas", active=False, comps=[{"type": "Dropdown"}])


def temas():
    cards = []
    for i, (op, name, wall, bar, mark) in enumerate(CHOICES):
        col, row = (i, 0) if i < 4 else (i - 4, 1)
        x0 = -3 * 140 if row == 0 else -2 * 140
        x, y = x0 + col * 280, 100 - row * 250
        top = name == "Linux"
        barrect = rect("top-stretch", (0, 0), (0, 12)) if top else rect("bottom-stretch", (0, 0), (0, 14))
        cards.append(obj("Tema" + name, rect("center", (x, y), (256, 214)), [
            img("#ffffff", radius=10, shadow="#00000060", ss=14),
            button(bind("/Canvas/Escolha#menuimages", op), hover="#e3f0ff"),
        ], [
            obj("Previa", rect("top-stretch", (0, -8), (-16, 144)), [img("#ffffff", sprite=wall, ray=False)], [
                obj("Barra", barrect, [img(bar[0], c2=bar[1], ray=False)]),
                obj("Marca", rect("center", (0, 4), (56, 56)), [icon(mark)]),
            ]),
            obj("Nome", rect("bottom-stretch", (0, 14), (0, 40)), [label(name, 26, "#0d2b4f", True, "Center")]),
        ]))
    return [obj("Canvas", comps=[{"type": "Canvas"}], children=[
        obj("Fundo", comps=[img("#10243f", c2="#2c6e9e", ray=False)]),
        obj("Titulo", rect("top-stretch", (0, -36), (0, 56)), [label("Escolha o seu sistema", 40, "#ffffff", True, "Center")] + tr("Escolha o seu sistema")),
        obj("Subtitulo", rect("top-stretch", (0, -92), (0, 30)),
            [label("Cada tema tem sua tela de início e sua área de trabalho.", 20, "#ffffffc0", False, "Center")]
            + tr("Cada tema tem sua tela de início e sua área de trabalho.")),
        obj("Escolha", rect("center", (0, 0), (0, 0)), [{"type": "menuimages", "save": "/Canvas/Salvo#Label"},
                                                        {"type": "scenemanager"}]),
        *cards,
        obj("Salvo", rect("bottom-stretch", (0, 26), (0, 28)),
            [label("Sua escolha fica salva para a próxima vez.", 17, "#ffffffa0", False, "Center")]),
        obj("Voltar", rect("bottom-left", (24, 20), (150, 44)), [img("#ffffff22", radius=8), button(bind("/Canvas/Escolha#scenemanager", "LoadScene", "menu"))],
            [obj("Texto", fill(), [label("‹ Voltar", 20, "#ffffff", True, "Center")] + tr("‹ Voltar"))]),
        languages(),
    ])]


def boot_common(bg, chime, next_screen, delay, extra):
    return [obj("Canvas", comps=[{"type": "Canvas"}], children=[
        obj("Fundo", comps=bg),
        *extra,
        obj("Logica", rect("bottom-left", (0, 0), (0, 0)), [{"type": "autoloadScene", "delay": delay, "NewLevel": next_screen}],
            [obj("Som", comps=[{"type": "AudioSource", "Clip": f"sounds/{chime}.ogg", "PlayOnAwake": True}])]),
    ])]


def fade_in(duration):
    return {"type": "Animator", "Parameters": [{"Name": "abrir", "Value": False}],
            "Tweens": [{"Param": "abrir", "When": True, "Property": "Alpha", "From": [0, 0], "To": [1, 0], "Duration": duration, "Ease": "InOutQuad"}]}


def botxp():
    return boot_common([img("#000000", ray=False)], "inicio-xp", "windowsXP", 4, [
        obj("Marca", rect("center", (-120, 70), (120, 120)), [icon("marks/xp.svg")]),
        obj("Nome", rect("center", (100, 78), (260, 70)), [label("Sistema", 44, "#ffffff", True)]),
        obj("Versao", rect("center", (170, 26), (140, 60)), [label("XP", 48, "#ff8a3c", True)]),
        obj("Trilho", rect("center", (0, -90), (220, 26)), [img("#000000", radius=5, border="#b8b8b8", bw=2),
                                                           {"type": "ScrollArea", "Vertical": False}], [
            obj("Blocos", rect("center", (-95, 0), (36, 14)), [img("#ffffff", sprite="boot/blocos.svg", ray=False), {"type": "deslizar", "velocidade": 110}]),
        ]),
        obj("Rodape", rect("bottom-stretch", (0, 24), (0, 24)), [label("Iniciando...", 16, "#9a9a9a", False, "Center")] + tr("Iniciando...")),
        languages(),
    ])


def telabot():
    return boot_common([img("#000000", ray=False)], "inicio-sete", "AreaDeTrabalho", 5, [
        obj("Marca", rect("center", (0, 50), (170, 170)), [icon("marks/sete.svg"), fade_in(1.6)], alpha=0),
        obj("Aparecer", rect("bottom-left", (0, 0), (0, 0)), [{"type": "transition", "Panel": "/Canvas/Marca", "on": 0.2, "off": 60}]),
        obj("Texto", rect("center", (0, -90), (600, 40)), [label("Iniciando o sistema", 26, "#ffffff", False, "Center")] + tr("Iniciando o sistema")),
        languages(),
        obj("Girando", rect("center", (0, -150), (40, 40)), [icon("boot/spinner.svg"), {"type": "rotacion", "turnSpeed": 200}]),
    ])


def bot():
    return boot_common([img("#000000", ray=False)], "inicio-dez", "windows10", 4, [
        obj("Marca", rect("center", (0, 70), (150, 150)), [icon("marks/dez.svg")]),
        obj("Girando", rect("center", (0, -120), (48, 48)), [icon("boot/spinner.svg"), {"type": "rotacion", "turnSpeed": 260}]),
    ])


def botlinux():
    log = ["[  OK  ] Montando sistemas de arquivos", "[  OK  ] Iniciando o gerenciador de rede",
           "[  OK  ] Carregando o som", "[  OK  ] Iniciando a sessão gráfica"]
    return boot_common([img("#2c0a24", c2="#77216f", ray=False)], "inicio-linux", "linux", 4, [
        obj("Marca", rect("center", (0, 110), (120, 120)), [icon("marks/linux.svg")]),
        obj("Nome", rect("center", (0, 20), (400, 50)), [label("Linux", 38, "#ffffff", True, "Center")]),
        obj("Progresso", rect("center", (0, -30), (260, 8)), [img("#ffffff30", radius=4, ray=False)], [
            obj("Barra", fill(), [img("#e95420", radius=4, ray=False) | {"FillMethod": "Horizontal", "FillAmount": 0},
                                  {"type": "FillOverTime", "bar": ".#Image", "duration": 4}]),
        ]),
        obj("Registro", rect("bottom-left", (40, 30), (700, 110)), [label("\n".join(log), 15, "#d8c8d4", align="BottomLeft", wrap=True, font="mono")]
            + tr("\n".join(log))),
        languages(),
    ])


def w1():
    return [obj("Canvas", comps=[{"type": "Canvas"}], children=[
        obj("Fundo", comps=[img("#000000", ray=False)]),
        obj("Mensagem", rect("center", (0, 40), (1000, 120)),
            [label("Agora você pode desligar o computador com segurança.", 40, "#ff9a1f", True, "Center", wrap=True)]
            + tr("Agora você pode desligar o computador com segurança.")),
        obj("Sistema", rect("center", (0, 0), (0, 0)), [{"type": "scenemanager"}, {"type": "reloadLevel"},
                                                        {"type": "AudioSource", "Clip": "sounds/desligar.ogg", "PlayOnAwake": True}]),
        obj("Ligar", rect("bottom", (-170, 60), (300, 52)), [img("#1a1a1a", border="#ff9a1f", bw=2), button(bind("/Canvas/Sistema#scenemanager", "LoadScene", "w93"))],
            [obj("Texto", fill(), [label("Ligar novamente", 20, "#ff9a1f", True, "Center")] + tr("Ligar novamente"))]),
        obj("Encerrar", rect("bottom", (170, 60), (300, 52)), [img("#1a1a1a", border="#ff9a1f", bw=2), button(bind("/Canvas/Sistema#reloadLevel", "shutdown"))],
            [obj("Texto", fill(), [label("Encerrar o simulador", 20, "#ff9a1f", True, "Center")] + tr("Encerrar o simulador"))]),
        languages(),
    ])]


def w3():
    intro = "Sistema 93 - modo de prompt\nDigite AJUDA para ver os comandos e SAIR para voltar.\n"
    return [obj("Canvas", comps=[{"type": "Canvas"}], children=[
        obj("Fundo", comps=[img("#000000", ray=False)]),
        obj("Saida", rect(margins=(30, 70, 30, 24)), [label(intro, 20, "#c0c0c0", align="BottomLeft", wrap=True, font="mono")]),
        obj("Linha", rect("bottom-stretch", (0, 24), (-60, 36)), [], [
            obj("Prompt", rect("left", (0, 0), (60, 36)), [label("C:\\>", 20, "#c0c0c0", font="mono")]),
            obj("Entrada", rect(margins=(60, 0, 0, 0)), [{"type": "InputField", "FontSize": 20, "Font": "mono", "Color": "#c0c0c0",
                                                          "CaretColor": "#c0c0c0", "BackgroundColor": "#000000", "CharacterLimit": 70,
                                                          "OnEndEdit": [bind("/Canvas/Comandos#promptcomandos", "executar")]}]),
        ]),
        obj("Comandos", rect("bottom-left", (0, 0), (0, 0)), [{"type": "promptcomandos", "saida": "/Canvas/Saida#Label",
                                                              "entrada": "/Canvas/Linha/Entrada#InputField", "bipe": "Bipe#AudioSource"}],
            [obj("Bipe", comps=[{"type": "AudioSource", "Clip": "sounds/bipe.ogg"}])]),
    ])]


def write_all(root):
    write_screen(root, "temas", 4, "The theme menu: seven systems, each with a preview; a choice opens its boot screen or desktop.", temas())
    write_screen(root, "botxp", 5, "Boot screen of the XP theme; moves on to its desktop by itself.", botxp())
    write_screen(root, "telaBot", 6, "Boot screen of the 7 theme; moves on to its desktop by itself.", telabot())
    write_screen(root, "bot", 7, "Boot screen of the 10 theme; moves on to its desktop by itself.", bot())
    write_screen(root, "bot Linux", 8, "Boot screen of the Linux theme; moves on to the Linux desktop by itself.", botlinux())
    write_screen(root, "w1", 18, "The 93 theme's shut-down option 1: the machine may now be switched off.", w1())
    write_screen(root, "w3", 19, "The 93 theme's shut-down option 3: a command prompt; SAIR returns to the desktop.", w3())
