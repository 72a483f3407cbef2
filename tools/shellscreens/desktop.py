"""Builds a desktop screen (wallpaper, icons, windows, taskbar, start menu, panels, widgets) for one theme."""
from ui import obj, rect, fill, img, icon, label, bind, button, load
from themes import PROGRAMS, PROGRESS_LOADS, PLACES, POWER, ICONS

# Captions the translation database knows (its keys are lower-case Portuguese; a few are kept without accents).
TRANSLATED = {"bloco de notas", "relatório de erros", "sistema de arquivos", "tela de fundo", "tela e gráficos", "web clássica",
              "web moderna", "web rápida", "lixeira", "ajuda", "sobre o sistema", "filtrar:", "iniciar", "aplicações", "volume",
              "área de trabalho", "computador", "imagens", "musicas", "videos", "rede", "calculadora",
              # the desktops' own windows, the tip, the loader and the shut-down question
              "sistema xp", "sistema 7", "sistema vista", "sistema 8", "sistema 10", "sistema linux", "sistema 93",
              "a lixeira está vazia.", "os itens que você excluir aparecem aqui até que a lixeira seja esvaziada.", "usuário:", "tela:",
              "verificado em:", "verificar agora", "como usar esta área de trabalho", "dica", "dica do dia", "central de ações",
              "barra lateral", "notificação", "central de notificações", "você está conectado à internet.", "carregando...",
              "desligar o computador", "o que você deseja que o computador faça?", "1. desligar o computador",
              "3. reiniciar no modo de prompt", "sim", "não"}
HELP_TEXT = ("Toque em Iniciar para ver os programas; o filtro ao lado da lista mostra só os nomes de uma faixa de letras. "
             "Arraste uma janela para movê-la e use o canto inferior direito para mudar o tamanho. "
             "Os ícones da área de trabalho também podem ser arrastados; soltos na barra de tarefas, voltam ao lugar.")
TIP_TEXT = "Toque em Iniciar para abrir seus programas. O relógio, a rede e o volume ficam no canto da barra."
TRANSLATED |= {HELP_TEXT.lower(), TIP_TEXT.lower()}
SOURCE_OF = {"Músicas": "musicas", "Vídeos": "videos"}


def tr(text):
    """The one-label translator for a caption, when the database has it."""
    key = SOURCE_OF.get(text, text.lower())
    if key not in TRANSLATED:
        return []
    return [{"type": "Idioma", "_languages": "/Canvas/Tradutor/Idiomas#Dropdown", "texto": ".#Label", "textoBR": key}]


WALLPAPER_CANDIDATES = ["a-aurora", "b-dunes", "c-lake", "d-ocean", "e-mountains", "f-facets", "g-nebula"]
FILTERS = ["Name", "A-E", "F-L", "M-R", "S-Z"]


def fade_animator(param, duration=0.15):
    """Opens a panel by fading it in when the flag goes true; closes it at once when it goes false (a closing menu must not catch the next press); the tip fades both ways."""
    return {
        "type": "Animator",
        "Parameters": [{"Name": param, "Value": False}],
        "Tweens": [
            {"Param": param, "When": True, "Property": "Alpha", "From": [0, 0], "To": [1, 0], "Duration": duration, "ShowAtStart": True},
            {"Param": param, "When": False, "Property": "Alpha", "To": [0, 0], "Duration": 0 if param == "piscar" else duration, "ActiveAtEnd": False},
        ],
    }


def catcher(panel_path):
    """A transparent layer under an open panel: a press outside the panel closes it."""
    return obj("Fora", rect("center", (0, 0), (4000, 4000)),
               [img("#00000000"), {"type": "painelopen", "Panel": panel_path}, button(bind(".#painelopen", "OpenPanel"))])


def entry_action(screen):
    if screen in PROGRESS_LOADS:
        return [{"type": "Telaload", "sceneToLoad": screen}, button(bind(".#Telaload", "LoadScene"))]
    return [button(load(screen))]


def power_action(kind, target):
    if kind == "shutdown":
        return button(bind("/Canvas/Sistema#reloadLevel", "shutdown"))
    if kind == "restart":
        return button(bind("/Canvas/Sistema#reloadLevel", "Reaload"))
    if kind == "dialog":
        return button(bind("/Canvas/Janelas/Desligar#abrirjanela", "abrir"), bind("/Canvas/Paineis/Iniciar/Fora#painelopen", "OpenPanel"))
    return button(load(target))


class Desktop:
    def __init__(self, key, t):
        self.key = key
        self.t = t
        self.bar = t["bar"]
        self.h = self.bar["h"]
        self.top = self.bar["where"] == "top"
        self.iconset = t["icons"]
        self.labels = {}  # translator field -> label path

    def ic(self, name):
        return f"{self.iconset}/{name}.svg"

    # ------------------------------------------------------------ wallpaper

    def wallpaper(self):
        cands = obj("Candidatos", active=False, children=[
            obj("Papel" + c[0].upper(), comps=[img("#ffffff", sprite=f"art/apps/wallpapers/{c}.svg", ray=False)]) for c in WALLPAPER_CANDIDATES])
        fundo = obj("Fundo", comps=[
            img("#ffffff", sprite=self.t["wallpaper"], ray=False),
            dict({"type": "background", "image1": ".#Image"},
                 **{f"image{c[0].upper()}": f"/Canvas/Candidatos/Papel{c[0].upper()}#Image" for c in WALLPAPER_CANDIDATES}),
        ])
        return [cands, fundo]

    # ------------------------------------------------------------ desktop icons

    def icons(self):
        kids = []
        top = -16 - (self.h if self.top else 0)
        for i, (name, text, art, action, target) in enumerate(ICONS):
            col, row = divmod(i, 5)
            x, y = 16 + col * 100, top - row * 104
            if action == "window":
                act = [button(bind(f"/Canvas/Janelas/{target}#abrirjanela", "abrir"))]
            elif action == "progress":
                act = [{"type": "Telaload", "sceneToLoad": target}, button(bind(".#Telaload", "LoadScene"))]
            else:
                act = [button(load(target))]
            own = name in ("Calculadora", "WebClassica")  # these two are the desktop translator's
            nome = obj("Nome", rect("bottom-stretch", (0, 0), (0, 36)),
                       [label(text, 14, self.t["iconlabel"], align="Top", wrap=True)] + ([] if own else tr(text)))
            # A dark copy a unit lower keeps the caption readable on light wallpapers.
            sombra = obj("Sombra", rect("bottom-stretch", (1, -1), (0, 36)), [label(text, 14, "#000000a0", align="Top", wrap=True)]
                         + [{"type": "sombratexto", "origem": "../Nome#Label"}])
            if name == "Calculadora":
                self.labels["_calculadora"] = f"/Canvas/Icones/{name}/Botao/Nome"
            # Held by the centre when dragged: the pivot is what follows the pointer.
            kids.append(obj(name, rect("top-left", (x + 46, y - 48), (92, 96), pivot=(0.5, 0.5)), [
                {"type": "DragUI"},
                {"type": "respawn", "Objeto": "."},
                {"type": "soltar", "zona": "/Canvas/Barra", "OnSoltarNaZona": [bind(".#respawn", "naopossivel")]},
            ], [obj("Botao", fill(), [img("#ffffff00")] + act, [
                obj("Figura", rect("top", (0, -4), (46, 46)), [icon(self.ic(art))]),
                sombra,
                nome,
            ])]))
            if name == "WebClassica":
                self.labels["_internetExplorer"] = f"/Canvas/Icones/{name}/Botao/Nome"
        return obj("Icones", fill(), children=kids)

    # ------------------------------------------------------------ windows

    def window(self, name, title, art, content, active=False, size=None):
        w = self.t["window"]
        glyph = w.get("glyph", "#ffffff")
        style = w.get("style", "VerticalGradient")
        o = {"prefab": "window", "name": name, "active": active,
             "components": [img(w["body"], radius=w["radius"], border=w["border"], shadow="#00000066", ss=18)],
             "overrides": {
                 "BarraTitulo": {"components": [img(w["t1"], c2=w["t2"], style=style, radius=w["radius"])]},
                 "BarraTitulo/Titulo": {"components": [{"type": "Label", "Text": title, "Color": w["text"]}] + tr(title)},
                 "BarraTitulo/Icone": {"components": [{"type": "Image", "Sprite": f"art/shell/icons/{art}.svg"}]},
                 "BarraTitulo/Minimizar/Glifo": {"components": [{"type": "Image", "Color": glyph}]},
                 "BarraTitulo/Maximizar/GlifoMaximizar": {"components": [{"type": "Image", "Color": glyph}]},
                 "BarraTitulo/Maximizar/GlifoRestaurar": {"components": [{"type": "Image", "Color": glyph}]},
                 "BarraTitulo/Fechar": {"components": [{"type": "Image", "Color": w["close"]}]},
                 "BarraTitulo/Fechar/Glifo": {"components": [{"type": "Image", "Color": glyph if w["close"] == "#c0c0c0" else "#ffffff"}]},
                 "Conteudo": {"children": content},
             }}
        return o

    def windows(self):
        tx = "#1a1a1a"
        lixeira = [
            obj("Figura", rect("top", (0, -60), (120, 120)), [icon("icons/lixeira.svg")]),
            obj("Vazia", rect("top-stretch", (0, -200), (-40, 40)), [label("A lixeira está vazia.", 24, tx, True, "Center")] + tr("A lixeira está vazia.")),
            obj("Dica", rect("top-stretch", (0, -250), (-60, 80)),
                [label("Os itens que você excluir aparecem aqui até que a lixeira seja esvaziada.", 18, "#555555", align="Top", wrap=True)]
                + tr("Os itens que você excluir aparecem aqui até que a lixeira seja esvaziada.")),
        ]
        sobre = [
            obj("Marca", rect("top", (0, -30), (120, 120)), [icon(self.mark())]),
            obj("Sistema", rect("top-stretch", (0, -165), (-40, 40)), [label("Sistema " + self.t["label"], 28, tx, True, "Center")] + tr("Sistema " + self.t["label"])),
            obj("UsuarioTitulo", rect("top-left", (40, -230), (200, 30)), [label("Usuário:", 18, "#555555")] + tr("Usuário:")),
            obj("Usuario", rect("top-left", (240, -230), (420, 30)), [label("", 18, tx, True), {"type": "loadname", "nome": ".#Label"}]),
            obj("ResolucaoTitulo", rect("top-left", (40, -270), (200, 30)), [label("Tela:", 18, "#555555")] + tr("Tela:")),
            obj("Resolucao", rect("top-left", (240, -270), (420, 30)), [label("1280 x 720", 18, tx)]),
            obj("ModificadoTitulo", rect("top-left", (40, -310), (200, 30)), [label("Verificado em:", 18, "#555555")] + tr("Verificado em:")),
            obj("Modificado", rect("top-left", (240, -310), (420, 30)), [label("ainda não verificado", 18, tx)]),
            obj("Atualizar", rect("top-left", (40, -360), (200, 40)),
                [img("#2c5a9e", radius=6), {"type": "atualizardataDemodific", "data": "../Modificado#Label"},
                 button(bind(".#atualizardataDemodific", "atualizardata"))],
                [obj("Texto", fill(), [label("Verificar agora", 18, "#ffffff", True, "Center")] + tr("Verificar agora"))]),
        ]
        tips = HELP_TEXT
        ajuda = [
            obj("Titulo", rect("top-stretch", (0, -30), (-40, 40)), [label("Como usar esta área de trabalho", 24, tx, True)] + tr("Como usar esta área de trabalho")),
            obj("Texto", rect("top-stretch", (0, -80), (-40, 360)), [label(tips, 19, "#333333", align="TopLeft", wrap=True)] + tr(tips)),
        ]
        wins = [self.window("Lixeira", "Lixeira", "lixeira", lixeira), self.window("Sobre", "Sobre o sistema", "sobre", sobre),
                self.window("Ajuda", "Ajuda", "ajuda", ajuda)]
        if self.t.get("shutdown_dialog"):
            wins.append(self.shutdown_dialog())
        return obj("Janelas", fill(), children=wins)

    def shutdown_dialog(self):
        tx = "#000000"

        def option(name, n, text, op, mark, other):
            return obj(name, rect("top-left", (60, -90 - 60 * (n // 2)), (560, 44)),
                       [img("#c0c0c0"), button(bind("/Canvas/Janelas/Desligar/Conteudo#alertkeyboard", op),
                                               bind(f"../{mark}#abrirjanela", "abrir"), bind(f"../{other}#abrirjanela", "fechar"))],
                       [obj("Caixa", rect("left", (6, 0), (26, 26)), [img("#ffffff", border="#000000", bw=2)]),
                        obj("Texto", rect(margins=(44, 0, 0, 0)), [label(text, 20, tx)] + tr(text))])

        def mark(name, n):
            return obj(name, rect("top-left", (71, -100 - 60 * (n // 2)), (14, 14)), [img("#000000", radius=7, ray=False),
                                                                                         {"type": "abrirjanela", "janela": "."}], active=False)
        content = [
            obj("Pergunta", rect("top-stretch", (0, -30), (-60, 40)), [label("O que você deseja que o computador faça?", 22, tx, True)] + tr("O que você deseja que o computador faça?")),
            option("Opcao1", 1, "1. Desligar o computador", "Set1", "Marca1", "Marca3"),
            option("Opcao3", 3, "3. Reiniciar no modo de prompt", "Set3", "Marca3", "Marca1"),
            mark("Marca1", 1), mark("Marca3", 3),
            obj("Sim", rect("bottom-right", (-200, 30), (150, 46)), [img("#c0c0c0", border="#000000", bw=2),
                                                                     button(bind("/Canvas/Janelas/Desligar/Conteudo#alertkeyboard", "getID"))],
                [obj("Texto", fill(), [label("Sim", 20, tx, True, "Center")] + tr("Sim"))]),
            obj("Nao", rect("bottom-right", (-30, 30), (150, 46)), [img("#c0c0c0", border="#000000", bw=2),
                                                                    button(bind("/Canvas/Janelas/Desligar#abrirjanela", "fechar"))],
                [obj("Texto", fill(), [label("Não", 20, tx, True, "Center")] + tr("Não"))]),
        ]
        w = self.window("Desligar", "Desligar o computador", "sobre", content)
        w["overrides"]["Conteudo"]["components"] = [{"type": "alertkeyboard"}]
        return w

    def mark(self):
        return {"xp": "marks/xp.svg", "sete": "marks/sete.svg", "vista": "marks/sete.svg", "oito": "marks/dez.svg",
                "dez": "marks/dez.svg", "linux": "marks/linux.svg", "noventa": "marks/noventa.svg"}[self.key]

    # ------------------------------------------------------------ taskbar

    def taskbar(self):
        b, h = self.bar, self.h
        anchor = "top-stretch" if self.top else "bottom-stretch"
        kids = [self.start_button()]
        if not self.top:
            kids.append(obj("Linha", rect("top-stretch", (0, 0), (0, 2)), [img(b["line"], ray=False)]))
        kids.append(self.tray())
        kids.append(self.task_buttons())
        return obj("Barra", rect(anchor, (0, 0), (0, h)), [img(b["c1"], c2=b["c2"])], kids)

    def task_buttons(self):
        """One button per desktop window, shown while it is open or minimized."""
        names = [("Lixeira", "Lixeira", "lixeira"), ("Sobre", "Sobre o sistema", "sobre"), ("Ajuda", "Ajuda", "ajuda")]
        if self.t.get("shutdown_dialog"):
            names.append(("Desligar", "Desligar o computador", "sobre"))
        dark = self.key not in ("noventa",)
        bg = "#ffffff26" if dark else "#c0c0c0"
        text = "#ffffff" if dark else "#000000"
        buttons = [obj(n, rect("left", (0, 0), (176, self.h - 8)), [img(bg, radius=0 if self.key == "noventa" else 4,
                                                                      border="#00000055" if dark else "#404040"),
                                                                  button(bind(f"/Canvas/Janelas/{n}#abrirjanela", "alternar"))], [
            obj("Figura", rect("left", (6, 0), (22, 22)), [icon(f"icons/{art}.svg")]),
            obj("Nome", rect(margins=(34, 0, 6, 0)), [label(t, 14, text)] + tr(t)),
        ], active=False) for n, t, art in names]
        x = self.t["start"]["w"] + 16
        return obj("Tarefas", rect("left", (x, 0), (760, self.h - 8)), [
            {"type": "tarefas", "janelas": [f"/Canvas/Janelas/{n}#abrirjanela" for n, _, _ in names], "botoes": [n for n, _, _ in names]}], buttons)

    def start_button(self):
        s, h = self.t["start"], self.h
        open_menu = [{"type": "painelopen", "Panel": "/Canvas/Paineis/Iniciar"}, button(bind(".#painelopen", "OpenPanel"))]
        k = s["kind"]
        if k == "pill":
            return obj("Iniciar", rect("left", (0, 0), (s["w"], h)), [img(s["c1"], c2=s["c2"], radius=14, border="#1f6b22", bw=1)] + open_menu, [
                obj("Glifo", rect("left", (10, 0), (28, 28)), [icon(s["glyph"])]),
                obj("Texto", rect(margins=(44, 0, 6, 0)), [label(s["text"], 21, "#ffffff", True)] + tr(s["text"])),
            ])
        if k == "orb":
            return obj("Iniciar", rect("left", (6, 0), (s["w"], s["w"])), [img("#ffffff", sprite=s["glyph"], preserve=True)] + open_menu)
        if k == "glyph":
            return obj("Iniciar", rect("left", (0, 0), (s["w"], h)), [img("#ffffff10")] + open_menu,
                       [obj("Glifo", rect("center", (0, 0), (26, 26)), [icon(s["glyph"])])])
        if k == "text":
            return obj("Iniciar", rect("left", (4, 0), (s["w"], h - 4)), [img("#ffffff14", radius=4)] + open_menu, [
                obj("Glifo", rect("left", (6, 0), (22, 22)), [icon(s["glyph"])]),
                obj("Texto", rect(margins=(34, 0, 4, 0)), [label(s["text"], 17, "#ffffff", True)] + tr(s["text"])),
            ])
        # bevel
        return obj("Iniciar", rect("left", (4, 0), (s["w"], h - 8)), [img("#c0c0c0", border="#404040", bw=2)] + open_menu, [
            obj("Luz", rect("top-stretch", (0, -2), (-4, 2)), [img("#ffffff", ray=False)]),
            obj("Glifo", rect("left", (6, 0), (26, 26)), [icon(s["glyph"])]),
            obj("Texto", rect(margins=(38, 0, 4, 0)), [label(s["text"], 18, "#000000", True)] + tr(s["text"])),
        ])

    def tray(self):
        tr, h = self.t.get("tray"), self.h
        text = tr["text"] if tr else "#ffffff"
        comps = [img(tr["c1"], c2=tr["c2"], border="#808080" if self.key == "noventa" else None)] if tr else []
        glyph_tint = "#000000" if self.key == "noventa" else "#ffffff"
        rede = obj("Rede", rect("left", (10, 0), (26, 26)), [
            img(glyph_tint, sprite="glyphs/net-off.svg", preserve=True),
            {"type": "Checknetwork", "myFirstImage": "art/shell/glyphs/net-on.svg", "mySecondImage": "art/shell/glyphs/net-off.svg",
             "conectado": "/Canvas/Paineis/Rede/Conectado", "desconectado": "/Canvas/Paineis/Rede/Desconectado"},
            {"type": "painelopen", "Panel": "/Canvas/Paineis/Rede"}, button(bind(".#painelopen", "OpenPanel")),
        ])
        volume = obj("Volume", rect("left", (44, 0), (26, 26)), [
            img(glyph_tint, sprite="glyphs/volume.svg", preserve=True),
            {"type": "painelopen", "Panel": "/Canvas/Paineis/Volume"}, button(bind(".#painelopen", "OpenPanel")),
        ])
        if self.top:
            # A top panel is too low for two lines: date and time side by side.
            relogio = obj("Relogio", rect("left", (78, 0), (112, h - 4)), [{"type": "relogio", "data": "Data#Label", "hora": "Hora#Label"}], [
                obj("Data", rect("left", (0, 0), (70, h - 4)), [label("", 12, text, False, "Right")]),
                obj("Hora", rect("right", (0, 0), (40, h - 4)), [label("", 15, text, True, "Right")]),
            ])
        else:
            relogio = obj("Relogio", rect("left", (78, 0), (100, h - 4)), [{"type": "relogio", "data": "Data#Label", "hora": "Hora#Label"}], [
                obj("Hora", rect("top-stretch", (0, -2), (0, (h - 4) / 2)), [label("", 15, text, True, "Center")]),
                obj("Data", rect("bottom-stretch", (0, 2), (0, (h - 4) / 2)), [label("", 12, text, False, "Center")]),
            ])
        kids = [rede, volume, relogio]
        if not self.top:
            kids.append(obj("MostrarAreaDeTrabalho", rect("right-stretch", (0, 0), (10, 0)),
                            [img("#ffffff30" if self.key != "noventa" else "#a0a0a0", border="#00000040"),
                             {"type": "onOff", "ligado": True, "Objeto": "/Canvas/Janelas"}, button(bind(".#onOff", "iniciarOnOff"))]))
        return obj("Bandeja", rect("right", (-4, 0), (196, h - 6)), comps, kids)

    # ------------------------------------------------------------ start menu and panels

    def panel(self, name, r, comps, children):
        path = f"/Canvas/Paineis/{name}"
        return obj(name, r, [fade_animator("piscar"), {"type": "recolherpainel"}] + comps, [catcher(path)] + children,
                   active=False, tag="painel")

    def filter_row(self, y, width, text, bg):
        return obj("Filtro", rect("top-left", (10, y), (width - 20, 32)), [], [
            obj("Rotulo", rect("left", (0, 0), (64, 30)), [label("Filtrar:", 15, text)] + tr("Filtrar:")),
            obj("Escolha", rect("left", (62, 0), (112, 30)), [
                {"type": "Dropdown", "Options": FILTERS, "FontSize": 15, "BackgroundColor": bg, "Color": text, "ItemHeight": 28,
                 "OnValueChanged": [bind(".#escolhafiltro", "escolher")]},
                {"type": "escolhafiltro", "opcoes": ".#Dropdown", "texto": "../Atual#Label"},
            ]),
            obj("Atual", rect("left", (180, 0), (width - 200, 30)), [label("Name", 15, text, True, "Right")]),
        ])

    def list_entries(self, x, y0, width, step, text, bg, size=16):
        entries = []
        for k, (screen, title, art) in enumerate(PROGRAMS):
            name = "Programa" + str(k)
            # Pictures are rasterised once per file: sizes near the desktop icons' keep one raster for both.
            kids = [obj("Figura", rect("left", (6, 0), (30, 30)), [icon(f"icons/{art}.svg")]),
                    obj("Nome", rect(margins=(step + 8, 0, 4, 0)), [label(title, size, text)] + ([] if screen == "calculadora" else tr(title)))]
            if screen == "Ie":
                kids.append(obj("Legenda", rect("right", (0, 0), (10, 10)), [label("", 10, text)], active=False))
                self.labels["_internetExplorerP"] = f"{{list}}/{name}/Legenda"
            if screen == "calculadora":
                self.labels["_calculadoraP"] = f"{{list}}/{name}/Nome"
            entries.append(obj(name, rect("top-left", (x, y0 - k * step), (width, step)), [img(bg)] + entry_action(screen), kids))
        return entries

    def organizer(self):
        return {"type": "organizador", **{("botao" if k == 0 else f"botao{k}"): f"Programa{k}" for k in range(12)},
                "texto": "Filtro/Atual#Label"}

    def places(self, x, y0, width, step, text, bg, size=16):
        out = []
        for i, (screen, title, art, field) in enumerate(PLACES):
            name = "Local" + str(i)
            out.append(obj(name, rect("top-left", (x, y0 - i * step), (width, step)), [img(bg)] + entry_action(screen), [
                obj("Figura", rect("left", (8, 0), (step - 12, step - 12)), [icon(f"icons/{art}.svg")]),
                obj("Nome", rect(margins=(step + 4, 0, 4, 0)), [label(title, size, text, True)]),
            ]))
            self.labels[field] = f"{{places}}/{name}/Nome"
        return out

    def power_row(self, y, width, text, bg, glyph_tint):
        n = len(POWER)
        cell = width / n
        out = []
        for i, (name, title, glyph, kind, target, field) in enumerate(POWER):
            if self.t.get("shutdown_dialog") and kind == "shutdown":
                kind = "dialog"
            out.append(obj(name, rect("left", (i * cell + 2, y), (cell - 4, 50)), [img(bg, radius=4), power_action(kind, target)], [
                obj("Glifo", rect("top", (0, -3), (22, 22)), [icon(f"glyphs/{glyph}.svg", glyph_tint)]),
                obj("Nome", rect("bottom-stretch", (0, 2), (0, 20)), [label(title, 11, text, False, "Center")]),
            ]))
            self.labels[field] = f"{{power}}/{name}/Nome"
        return out

    def start_menu(self):
        m = self.t["menu"]
        if m["kind"] == "tiles":
            return self.tiles_menu(m)
        if m["kind"] == "modern":
            return self.modern_menu(m)
        w, mh = m["w"], m["h"]
        r = rect("top-left", (0, -self.h), (w, mh)) if self.top else rect("bottom-left", (0, self.h), (w, mh))
        listw, sidew = int(w * 0.58), w - int(w * 0.58)
        lst = obj("Lista", rect("top-left", (0, -64), (listw, mh - 64 - 62)), [img(m["list"]), self.organizer()],
                  [self.filter_row(-4, listw, m["text"], m["list"])] + self.list_entries(0, -40, listw, 35, m["text"], m["list"]))
        extra = [obj(n, rect("top-left", (0, -8 - (6 + i) * 44 - 12), (sidew, 44)), [img(m["side"]), button(bind(f"/Canvas/Janelas/{n}#abrirjanela", "abrir"),
                     bind("/Canvas/Paineis/Iniciar/Fora#painelopen", "OpenPanel"))], [
            obj("Figura", rect("left", (8, 0), (32, 32)), [icon(f"icons/{art}.svg")]),
            obj("Nome", rect(margins=(48, 0, 4, 0)), [label(t, 16, m["sidetext"])] + tr(t)),
        ]) for i, (n, t, art) in enumerate([("Ajuda", "Ajuda", "ajuda"), ("Sobre", "Sobre o sistema", "sobre")])]
        side = obj("Locais", rect("top-right", (0, -64), (sidew, mh - 64 - 62)), [img(m["side"])],
                   self.places(0, -8, sidew, 44, m["sidetext"], m["side"]) + extra)
        head = obj("Cabecalho", rect("top-stretch", (0, 0), (0, 64)), [img(m["head1"], c2=m["head2"], radius=m["radius"])], [
            obj("Foto", rect("left", (10, 0), (48, 48)), [icon("icons/usuario.svg")]),
            obj("Nome", rect(margins=(70, 0, 10, 0)), [label("", 22, "#ffffff", True), {"type": "loadname", "nome": ".#Label"}]),
        ])
        foot = obj("Rodape", rect("bottom-stretch", (0, 0), (0, 62)), [img(m["foot1"], c2=m["foot2"], radius=m["radius"])],
                   self.power_row(0, w - 8, m["foottext"], m["foot1"][:7], m["foottext"]))
        self.paths = {"list": "/Canvas/Paineis/Iniciar/Lista", "places": "/Canvas/Paineis/Iniciar/Locais", "power": "/Canvas/Paineis/Iniciar/Rodape"}
        return self.panel("Iniciar", r, [img(m["list"], radius=m["radius"], border="#00000060", shadow="#00000070", ss=16)],
                          [head, lst, side, foot])

    def tiles_menu(self, m):
        colors = ["#00a300", "#2d89ef", "#e3a21a", "#9f00a7", "#ee1111", "#00aba9", "#ff0097", "#603cba", "#1e7145", "#2b5797", "#b91d47", "#da532c"]
        tiles = []
        for k, (screen, title, art) in enumerate(PROGRAMS):
            col, row = k % 6, k // 6
            name = "Programa" + str(k)
            kids = [obj("Figura", rect("center", (0, 12), (56, 56)), [icon(f"flat/{art}.svg")]),
                    obj("Nome", rect("bottom-stretch", (0, 6), (-12, 24)), [label(title, 14, "#ffffff")] + ([] if screen == "calculadora" else tr(title)))]
            if screen == "Ie":
                kids.append(obj("Legenda", rect("top-right", (0, 0), (10, 10)), [label("", 10)], active=False))
                self.labels["_internetExplorerP"] = f"{{list}}/{name}/Legenda"
            if screen == "calculadora":
                self.labels["_calculadoraP"] = f"{{list}}/{name}/Nome"
            tiles.append(obj(name, rect("top-left", (col * 150, -col * 0 - row * 150 - 40), (140, 140)), [img(colors[k])] + entry_action(screen), kids))
        lst = obj("Lista", rect("top-left", (80, -120), (900, 340)), [self.organizer()], [self.filter_row(0, 420, "#ffffff", "#3b2a8a")] + tiles)
        places = []
        for i, (screen, title, art, field) in enumerate(PLACES):
            name = "Local" + str(i)
            places.append(obj(name, rect("top-left", (i * 150, 0), (140, 100)), [img("#ffffff22")] + entry_action(screen), [
                obj("Figura", rect("center", (0, 10), (40, 40)), [icon(f"flat/{art}.svg")]),
                obj("Nome", rect("bottom-stretch", (0, 4), (-10, 22)), [label(title, 13, "#ffffff", True)]),
            ]))
            self.labels[field] = f"{{places}}/{name}/Nome"
        places.append(obj("AreaDeTrabalho", rect("top-left", (6 * 150, 0), (140, 100)),
                          [img("#0a6b8a"), {"type": "painelopen", "Panel": "/Canvas/Paineis/Iniciar"}, button(bind(".#painelopen", "OpenPanel"))], [
            obj("Figura", rect("center", (0, 10), (40, 40)), [icon("flat/computador.svg")]),
            obj("Nome", rect("bottom-stretch", (0, 4), (-10, 22)), [label("Área de trabalho", 13, "#ffffff", True)] + tr("Área de trabalho")),
        ]))
        side = obj("Locais", rect("top-left", (80, -480), (1050, 100)), [], places)
        head = obj("Cabecalho", rect("top-stretch", (0, 0), (0, 110)), [], [
            obj("Titulo", rect("top-left", (80, -30), (400, 60)), [label("Iniciar", 44, "#ffffff")] + tr("Iniciar")),
            obj("Nome", rect("top-right", (-110, -36), (320, 36)), [label("", 22, "#ffffff", False, "Right"), {"type": "loadname", "nome": ".#Label"}]),
            obj("Foto", rect("top-right", (-50, -30), (48, 48)), [icon("icons/usuario.svg")]),
        ])
        foot = obj("Energia", rect("bottom-right", (-40, 30), (540, 60)), [], self.power_row(0, 540, "#ffffff", "#ffffff18", "#ffffff"))
        self.paths = {"list": "/Canvas/Paineis/Iniciar/Lista", "places": "/Canvas/Paineis/Iniciar/Locais", "power": "/Canvas/Paineis/Iniciar/Energia"}
        return self.panel("Iniciar", rect(margins=(0, 0, 0, 0)), [img("#ffffff", sprite=m["bg"])], [head, lst, side, foot])

    def modern_menu(self, m):
        w, mh = m["w"], m["h"]
        r = rect("bottom-left", (0, self.h), (w, mh))
        listw = 300
        lst = obj("Lista", rect("top-left", (52, -50), (listw, mh - 60)), [img(m["bg"]), self.organizer()],
                  [self.filter_row(-2, listw, m["text"], m["bg"])] + self.list_entries(0, -40, listw, 36, m["text"], m["bg"], 15))
        places = []
        for i, (screen, title, art, field) in enumerate(PLACES):
            col, row = i % 2, i // 2
            name = "Local" + str(i)
            places.append(obj(name, rect("top-left", (col * 124, -row * 124), (118, 118)), [img(m["accent"])] + entry_action(screen), [
                obj("Figura", rect("center", (0, 10), (44, 44)), [icon(f"flat/{art}.svg")]),
                obj("Nome", rect("bottom-stretch", (0, 4), (-10, 22)), [label(title, 13, "#ffffff")]),
            ]))
            self.labels[field] = f"{{places}}/{name}/Nome"
        side = obj("Locais", rect("top-left", (364, -50), (250, 380)), [], places)
        head = obj("Cabecalho", rect("top-stretch", (0, 0), (0, 46)), [], [
            obj("Foto", rect("left", (10, 0), (32, 32)), [icon("icons/usuario.svg")]),
            obj("Nome", rect(margins=(60, 0, 10, 0)), [label("", 18, "#ffffff", True), {"type": "loadname", "nome": ".#Label"}]),
        ])
        foot = obj("Energia", rect("bottom-right", (-6, 6), (250, 110)), [],
                   [dict(p, rect=rect("top-left", ((i % 3) * 84, -(i // 3) * 56), (80, 52))) for i, p in
                    enumerate(self.power_row(0, 250, m["text"], "#2b2b2b", "#ffffff"))])
        self.paths = {"list": "/Canvas/Paineis/Iniciar/Lista", "places": "/Canvas/Paineis/Iniciar/Locais", "power": "/Canvas/Paineis/Iniciar/Energia"}
        return self.panel("Iniciar", r, [img(m["bg"], border="#3a3a3a", shadow="#00000080", ss=16)], [head, lst, side, foot])

    def panels(self):
        dark = self.key not in ("xp", "noventa")
        bg = "#1f1f1ff4" if dark else ("#c0c0c0" if self.key == "noventa" else "#ffffff")
        text = "#ffffff" if dark else "#000000"
        at = (lambda x, w, hh: rect("top-right", (x, -self.h - 6), (w, hh))) if self.top else (lambda x, w, hh: rect("bottom-right", (x, self.h + 6), (w, hh)))
        volume = self.panel("Volume", at(-90, 90, 230), [img(bg, radius=6, border="#00000060", shadow="#00000060", ss=10)], [
            obj("Titulo", rect("top-stretch", (0, -6), (0, 24)), [label("Volume", 14, text, True, "Center")] + tr("Volume")),
            obj("Controle", rect("center", (0, -6), (24, 160)), [
                {"type": "Slider", "MinValue": 0, "MaxValue": 1, "Value": 1, "Direction": "BottomToTop", "HandleSize": 22,
                 "OnValueChanged": [bind(".#volumecontrol", "VolumeController")]},
                {"type": "volumecontrol", "volumeSlider": ".#Slider", "volumeAudio": "/Canvas/Sistema/Clique#AudioSource"},
            ]),
        ])
        rede = self.panel("Rede", at(-60, 300, 120), [img(bg, radius=6, border="#00000060", shadow="#00000060", ss=10)], [
            obj("Titulo", rect("top-stretch", (0, -8), (-24, 26)), [label("Rede", 16, text, True)] + tr("Rede")),
            obj("Conectado", rect("bottom-stretch", (0, 16), (-24, 60)), [], [
                obj("Glifo", rect("left", (0, 0), (36, 36)), [icon("glyphs/net-on.svg", "#3fbf5f")]),
                obj("Texto", rect(margins=(48, 0, 0, 0)), [label("Internet disponível", 16, text)]),
            ]),
            obj("Desconectado", rect("bottom-stretch", (0, 16), (-24, 60)), [], [
                obj("Glifo", rect("left", (0, 0), (36, 36)), [icon("glyphs/net-off.svg", "#d9483b")]),
                obj("Texto", rect(margins=(48, 0, 0, 0)), [label("Não conectado", 16, text)]),
            ]),
        ])
        self.labels["_internetS"] = "/Canvas/Paineis/Rede/Conectado/Texto"
        self.labels["_internetN"] = "/Canvas/Paineis/Rede/Desconectado/Texto"
        menu = self.start_menu()
        return obj("Paineis", fill(), children=[volume, rede, menu])

    # ------------------------------------------------------------ toast, system objects, loader

    def toast(self):
        s = self.t["toast"]
        r = rect("top-right", (-12, -self.h - 12), (340, 130)) if s["where"] == "top-right" and self.top else \
            rect("top-right", (-12, -12), (340, 130)) if s["where"] == "top-right" else rect("bottom-right", (-12, self.h + 12), (340, 130))
        return obj("Aviso", r, [img(s["bg"], radius=6 if self.key != "noventa" else 0, border=s["border"], shadow="#00000055", ss=10),
                                fade_animator("abrir", 0.3), {"type": "abrirjanela", "janela": "."}], [
            obj("Titulo", rect("top-stretch", (0, -8), (-28, 24)), [label(s["title"], 16, s["text"], True)] + tr(s["title"])),
            obj("Fechar", rect("top-right", (-6, -6), (22, 22)), [img("#00000000"), button(bind("..#abrirjanela", "fechar"))],
                [obj("Glifo", rect("center", (0, 0), (14, 14)), [icon("glyphs/close.svg", s["text"])])]),
            obj("Texto", rect("top-stretch", (0, -36), (-28, 60)),
                [label(TIP_TEXT, 14, s["text"], align="TopLeft", wrap=True)] + tr(TIP_TEXT)),
            obj("Online", rect("bottom-stretch", (0, 8), (-28, 20)), [label("Você está conectado à internet.", 13, s["text"], True)] + tr("Você está conectado à internet.")),
        ], active=False)

    def system(self):
        return obj("Sistema", rect("bottom-left", (0, 0), (0, 0)), [
            {"type": "scenemanager"}, {"type": "reloadLevel"},
            {"type": "transition", "Panel": "/Canvas/Aviso", "on": 15, "off": 45},
            {"type": "testnetnav", "desconectado": "/Canvas/Aviso/Online"},
            {"type": "playaudio", "sound": "Clique#AudioSource"},
        ] + ([{"type": "somdeentrada", "som": "Inicio#AudioSource"}] if self.t.get("chime") else []),
            [obj("Clique", comps=[{"type": "AudioSource", "Clip": "sounds/clique.ogg", "Volume": 1}])]
            + ([obj("Inicio", comps=[{"type": "AudioSource", "Clip": f"sounds/{self.t['chime']}.ogg"}])] if self.t.get("chime") else []))

    def loader(self):
        return obj("Carregador", fill(), [{"type": "ProgressSceneLoader", "progressText": "Sobreposicao/Caixa/Percentual#Label",
                                            "slider": "Sobreposicao/Caixa/Progresso#Slider"}], [
            obj("Sobreposicao", fill(), [{"type": "Canvas", "SortOrder": 50}, img("#000000a0")], active=False, children=[
                obj("Caixa", rect("center", (0, 0), (320, 170)), [img("#202020f0", radius=10, shadow="#00000080", ss=16)], [
                    obj("Girando", rect("top", (0, -18), (52, 52)), [icon("boot/spinner.svg"), {"type": "rotacion", "turnSpeed": 200}]),
                    obj("Mensagem", rect("top-stretch", (0, -80), (-20, 26)), [label("Carregando...", 18, "#ffffff", False, "Center")] + tr("Carregando...")),
                    obj("Progresso", rect("bottom", (0, 30), (240, 8)), [{"type": "Slider", "MinValue": 0, "MaxValue": 1, "HandleSize": 0,
                                                                        "Interactable": False}]),
                    obj("Percentual", rect("bottom", (0, 42), (240, 22)), [label("0%", 14, "#ffffffc0", False, "Center")]),
                ]),
            ]),
        ], tag="PROG")

    def cursor(self):
        return obj("Ponteiro", rect("bottom-left", (0, 0), (22, 30), pivot=(0, 1)), [img("#ffffff", sprite="glyphs/arrow.svg", ray=False), {"type": "cursor"}])

    def rule(self):
        return obj("Regra", rect("bottom-left", (0, 0), (0, 0)), [{"type": self.t["rule"]}])

    def translator(self, with_translator):
        if not with_translator:
            return []
        fields = {}
        for field, path in self.labels.items():
            fields[field] = path.format(**self.paths) + "#Label"
        return [obj("Tradutor", rect("bottom-left", (0, 0), (0, 0)), [dict({"type": "areadetrabalho", "_languages": "Idiomas#Dropdown"}, **fields)],
                    [obj("Idiomas", active=False, comps=[{"type": "Dropdown"}])])]

    def gadget(self):
        """The clock gadget of the 7 and Vista generations: draggable; dropped on the taskbar it goes back."""
        hand = lambda name, length, width, color: obj(name, rect("center", (0, 0), (width, length), pivot=(0.5, 0.1)),
                                                       [img(color, radius=width / 2, ray=False)])
        return obj("Gadget", rect("top-right", (-100, -100), (150, 170), pivot=(0.5, 0.5)), [
            img("#00000001", radius=12),
            {"type": "DragUI"}, {"type": "respawn", "Objeto": "."},
            {"type": "soltar", "zona": "/Canvas/Barra", "OnSoltarNaZona": [bind(".#respawn", "naopossivel")]},
        ], [
            obj("Mostrador", rect("top", (0, 0), (128, 128)), [icon("gadgets/relogio.svg")], [
                hand("Hora", 30, 6, "#263238"), hand("Minuto", 44, 4, "#37474f"),
                obj("Centro", rect("center", (0, 0), (10, 10)), [img("#c62828", radius=5, ray=False)]),
            ]),
            obj("Digital", rect("bottom-stretch", (0, 4), (0, 34)), [{"type": "relogio", "data": "Data#Label", "hora": "Hora#Label"}], [
                obj("Hora", rect("top-stretch", (0, 0), (0, 18)), [label("", 16, "#ffffff", True, "Center")]),
                obj("Data", rect("bottom-stretch", (0, 0), (0, 14)), [label("", 12, "#ffffffc0", False, "Center")]),
            ]),
            obj("Ponteiros", rect("bottom-left", (0, 0), (0, 0)), [{"type": "ponteiros", "hora": "../Mostrador/Hora", "minuto": "../Mostrador/Minuto"}]),
        ])

    def build(self, with_translator):
        kids = self.wallpaper() + [self.icons()] + ([self.gadget()] if self.key in ("sete", "vista") else []) + \
            [self.windows(), self.toast(), self.taskbar(), self.panels(), self.system(), self.loader()]
        kids += self.translator(with_translator)
        kids.append(self.rule())
        if self.t.get("cursor"):
            kids.append(self.cursor())
        return [obj("Canvas", comps=[{"type": "Canvas"}], children=kids)]
