import os, sys; sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
from common import *
W, H = 1040, 660
P = "/Canvas/Janela/Conteudo/"
NAV = P + "Navegacao/Secoes/"
VIEWS = P + "Vistas#PanelSwitch"
NP = P + "Navegacao#newPosition"

def entry(name, text_obj, icon, y, h=40, bindings=(), x=12, w=190, size=16, sub=None):
    kids = [obj("Icone", rect={"anchor": "left", "pos": [6, 0], "size": [24, 24]},
                comps=[image(Sprite=ICON(icon), PreserveAspect=True, RaycastTarget=False)]),
            obj(text_obj, rect={"margins": [36, 0, 4, 0]} if not sub else {"anchor": "top-stretch", "pos": [22, -6], "size": [-48, 26]},
                comps=[label("", size, "#1f2933", "Left", Wrap=False, Overflow="Ellipsis")])]
    if sub:
        kids.append(obj(sub[0], rect={"anchor": "bottom-stretch", "pos": [22, 6], "size": [-48, 22]},
                        comps=[label(sub[1], 13, "#5f6b7a", "Left", Wrap=False)]))
    return obj(name, rect={"anchor": "top-left", "pos": [x, y], "size": [w, h]},
               comps=[image("#00000000", CornerRadius=4), button(*bindings)] if bindings else [image("#00000000", RaycastTarget=False)],
               children=kids)

def header(name, text_obj, icon, y, bindings):
    e = entry(name, text_obj, icon, y, 28, bindings, x=3, w=204, size=17)
    e["components"][0]["Color"] = "#e6edf6"
    return e

show = lambda v: bind(VIEWS, "Show", v)
libs = [("Documentos", "_documentos", "documents"), ("Imagens", "_imagens", "pictures"), ("Musicas", "_musicas", "music"), ("Videos", "_videos", "videos")]
lib_entries = obj("EntradasBibliotecas", rect={"anchor": "top-left", "pos": [0, -34], "size": [210, 195]},
    children=[entry(n, "Texto", ic, -4 - i * 46, 40, [show("Bibliotecas")]) for i, (n, t, ic) in enumerate(libs)])
homegroup = header("GrupoDomestico", "Texto", "homegroup", -229, [show("GrupoDomestico")])
computer = obj("Computador", rect={"anchor": "top-left", "pos": [0, -261], "size": [210, 178]}, children=[
    header("Cabecalho", "Texto", "computer", 0, [bind(NP, "computerOff"), bind(NP, "computerlaucher"), show("Computador")]),
    dict(entry("Usuario", "Texto", "user", -40, 56, [show("Computador")]), active=False),
    dict(entry("DiscoLocal", "Texto", "drive", -102, 56, [show("Computador")]), active=False),
])
network = header("Rede", "Texto", "network", -293, [bind(NP, "networklaucher"), show("Rede")])
lib_header_binds = [bind(NP, "bibliotecaOnOff"), bind(NP, "clicBibliotec"), show("Bibliotecas")]
lib_header_binds.insert(0, bind(P + "Navegacao#onOff", "iniciarOnOff"))
secoes = obj("Secoes", rect={"anchor": "top-stretch", "size": [0, 476]}, children=[
    header("Bibliotecas", "Texto", "folder", -4, lib_header_binds),
    lib_entries, homegroup, computer, network,
])
nav = obj("Navegacao", rect={"anchor": "left-stretch", "pos": [0, -20], "size": [210, -40], "pivot": [0, 0.5]},
    comps=[image("#f7f9fc", BorderColor="#d8dee8", BorderWidth=1),
           {"type": "ScrollArea", "Content": "Secoes", "Vertical": True},
           # The library entries show exactly while the libraries section is open.
           {"type": "onOff", "ligado": True, "Objeto": NAV + "EntradasBibliotecas"},
           {"type": "newPosition", "homegroup": NAV + "GrupoDomestico", "computer": NAV + "Computador", "network": NAV + "Rede",
            "dispositivo": NAV + "Computador/Usuario", "discolateral": NAV + "Computador/DiscoLocal",
            # The computer section starts closed, so the whole pane fits the window; the first press opens it.
            "computerAberto": False}],
    children=[secoes])

def tile(name, text_obj, icon, x, y, bindings, w=110, h=116):
    return obj(name, rect={"anchor": "top-left", "pos": [x, y], "size": [w, h]},
        comps=[image("#ffffff", CornerRadius=6, BorderColor="#dde3ec", BorderWidth=1), button(*bindings)],
        children=[obj("Icone", rect={"anchor": "top", "pos": [0, -10], "size": [64, 64]},
                      comps=[image(Sprite=ICON(icon), PreserveAspect=True, RaycastTarget=False)]),
                  obj(text_obj, rect={"anchor": "bottom-stretch", "pos": [0, 8], "size": [-10, 28]},
                      comps=[label("", 16, "#1f2933", "Center", Wrap=False, Overflow="Ellipsis")])])
def heading(name, text, y=-16):
    return obj(name, rect={"anchor": "top-stretch", "pos": [0, y], "size": [-40, 32]},
               comps=[label(text, 22, "#24528f", "Left", Wrap=False)])
load = lambda s: bind("/Canvas/Logica#scenemanager", "LoadScene", s)
v_libs = obj("Bibliotecas", children=[heading("Cabecalho", ""),
    tile("Documentos", "Texto", "documents", 16, -60, [load("bloconotas")]),
    tile("Imagens", "Texto", "pictures", 136, -60, [load("imagens")]),
    tile("Musicas", "Texto", "music", 256, -60, [load("musica")]),
    tile("Videos", "Texto", "videos", 376, -60, [load("videos")])])
drive = obj("Disco", rect={"anchor": "top-left", "pos": [16, -60], "size": [340, 96]},
    comps=[image("#ffffff", CornerRadius=6, BorderColor="#dde3ec", BorderWidth=1)],
    children=[obj("Icone", rect={"anchor": "left", "pos": [12, 0], "size": [64, 64]}, comps=[image(Sprite=ICON("drive"), PreserveAspect=True, RaycastTarget=False)]),
              obj("Nome", rect={"anchor": "top-stretch", "pos": [44, -10], "size": [-108, 26]}, comps=[label("", 18, "#1f2933", "Left", Wrap=False)]),
              obj("Uso", rect={"anchor": "left", "pos": [88, -2], "size": [236, 14]}, comps=[image("#e1e6ee", CornerRadius=3, RaycastTarget=False)],
                  children=[obj("Barra", comps=[image("#3b7fd0", CornerRadius=3, FillMethod="Horizontal", FillAmount=0.7244, RaycastTarget=False)])]),
              obj("Livre", rect={"anchor": "bottom-stretch", "pos": [44, 10], "size": [-108, 22]}, comps=[label("", 14, "#5f6b7a", "Left", Wrap=False)])])
v_comp = obj("Computador", active=False, children=[heading("Cabecalho", ""), drive])
v_home = obj("GrupoDomestico", active=False, children=[
    obj("Icone", rect={"anchor": "top-left", "pos": [20, -20], "size": [72, 72]}, comps=[image(Sprite=ICON("homegroup"), PreserveAspect=True, RaycastTarget=False)]),
    obj("Titulo", rect={"anchor": "top-stretch", "pos": [50, -24], "size": [-140, 60]}, comps=[label("", 22, "#24528f", "TopLeft")]),
    obj("Texto", rect={"margins": [110, 20, 30, 100]}, comps=[label("", 17, "#33404d", "TopLeft", LineSpacing=1.2)])])
v_net = obj("Rede", active=False, children=[heading("Cabecalho", ""),
    tile("Infraestrutura", "Texto", "network", 16, -60, [], w=200),
    tile("Computador", "Texto", "computer", 232, -60, [], w=200)])
v_search = obj("Pesquisa", active=False, children=[
    obj("Status", rect={"anchor": "top-stretch", "pos": [0, -16], "size": [-40, 32]}, comps=[label("Nothing found..", 20, "#24528f", "Left")]),
    obj("Indicador", rect={"anchor": "top-left", "pos": [20, -60], "size": [48, 48]}, comps=[image(Sprite=ICON("searching"), PreserveAspect=True, RaycastTarget=False)]),
    obj("Dica", active=False, rect={"anchor": "top-left", "pos": [80, -60], "size": [48, 48]}, comps=[image(Sprite=ICON("search"), PreserveAspect=True, RaycastTarget=False)]),
    dict(tile("Resultado", "Texto", "documents", 16, -72, [show("Bibliotecas")]), active=False),
])
view_names = ["Bibliotecas", "Computador", "GrupoDomestico", "Rede", "Pesquisa"]
cap_src = [NAV + "Bibliotecas/Texto#Label", NAV + "Computador/Cabecalho/Texto#Label", NAV + "GrupoDomestico/Texto#Label", NAV + "Rede/Texto#Label", P + "Vistas/Pesquisa/Status#Label"]
vistas = obj("Vistas", rect={"margins": [210, 0, 0, 40]},
    comps=[image("#fbfcfe", RaycastTarget=False),
           {"type": "PanelSwitch", "panels": [P + "Vistas/" + v for v in view_names], "captions": cap_src, "address": P + "Topo/Endereco/Caminho#Label"}],
    children=[v_libs, v_comp, v_home, v_net, v_search])
topo = obj("Topo", rect={"anchor": "top-stretch", "size": [0, 40]}, comps=[image("#eef2f7", RaycastTarget=False)], children=[
    obj("Endereco", rect={"anchor": "left-stretch", "pos": [8, 0], "size": [400, -10], "pivot": [0, 0.5]},
        comps=[image("#ffffff", CornerRadius=4, BorderColor="#c5cfdc", BorderWidth=1, RaycastTarget=False)],
        children=[obj("Rotulo", rect={"anchor": "left", "pos": [8, 0], "size": [90, 26]}, comps=[label("", 15, "#5f6b7a", "Left", Wrap=False)]),
                  obj("Caminho", rect={"anchor": "left", "pos": [100, 0], "size": [292, 26]}, comps=[label("", 16, "#1f2933", "Left", Wrap=False, Overflow="Ellipsis")])]),
    obj("Busca", rect={"anchor": "right", "pos": [-8, 0], "size": [276, 30]},
        comps=[image("#ffffff", CornerRadius=4, BorderColor="#c5cfdc", BorderWidth=1),
               {"type": "InputField", "Placeholder": "Pesquisar", "FontSize": 16, "Color": "#1f2933", "Padding": [32, 5], "CharacterLimit": 120,
                "OnValueChanged": [show("Pesquisa")]},
               {"type": "comparestrings", "palavra": ".#InputField", "pesquisa": P + "Vistas/Pesquisa/Status#Label",
                "objeto": P + "Vistas/Pesquisa/Resultado", "Load": P + "Vistas/Pesquisa/Indicador", "image": P + "Vistas/Pesquisa/Dica"}],
        children=[obj("Lupa", rect={"anchor": "left", "pos": [8, 0], "size": [18, 18]}, comps=[image(Sprite=ICON("search"), PreserveAspect=True, RaycastTarget=False)])]),
])
# Portuguese source texts; the explorer's translator sets them in the chosen language every frame.
texts = {
    P + "Topo/Endereco/Rotulo": "endereço", NAV + "Bibliotecas/Texto": "bibliotecas",
    NAV + "EntradasBibliotecas/Documentos/Texto": "documentos", NAV + "EntradasBibliotecas/Imagens/Texto": "imagens",
    NAV + "EntradasBibliotecas/Musicas/Texto": "musicas", NAV + "EntradasBibliotecas/Videos/Texto": "videos",
    NAV + "GrupoDomestico/Texto": "Grupo doméstico", NAV + "Computador/Cabecalho/Texto": "computador",
    NAV + "Computador/Usuario/Texto": "usuário", NAV + "Computador/DiscoLocal/Texto": "Disco Local (C:)", NAV + "Rede/Texto": "rede",
    P + "Vistas/Bibliotecas/Documentos/Texto": "documentos", P + "Vistas/Bibliotecas/Imagens/Texto": "imagens",
    P + "Vistas/Bibliotecas/Musicas/Texto": "musicas", P + "Vistas/Bibliotecas/Videos/Texto": "videos",
    P + "Vistas/Computador/Disco/Nome": "Disco Local (C:)", P + "Vistas/Computador/Disco/Livre": "68.9Gb livres de 250gb",
    P + "Vistas/Computador/Cabecalho": "unidades de disco rígido",
    P + "Vistas/GrupoDomestico/Titulo": "Não há outras pessoas no grupo doméstico",
    P + "Vistas/GrupoDomestico/Texto": "Para que você possa ver arquivos de outras pessoas na rede,elas devem ingressar no grupo doméstico.   Em cada computador que esteja executando o Windows 7 que você deseja adicionar ao grupo doméstico:  1. Clique em Iniciar e em Painel de Controle.     2. Em Rede e Internet,clique em Escolher opções de grupo Doméstico  e compartilhamento  3. Clique em Ingressar agora e siga o assistente do Grupo Doméstico para inserir a senha.",
    P + "Vistas/Rede/Infraestrutura/Texto": "infraestrutura de rede", P + "Vistas/Rede/Computador/Texto": "computador",
    P + "Vistas/Bibliotecas/Cabecalho": "bibliotecas", P + "Vistas/Rede/Cabecalho": "rede",
    P + "Vistas/Pesquisa/Resultado/Texto": "documentos",
}
content = [topo, nav, vistas]
def find(node, path):
    for part in path.split("/"):
        node = next(c for c in node.get("children", []) if c["name"] == part)
    return node
root = {"name": "root", "children": content}
for path, text in texts.items():
    rel = path[len(P):]
    n = find(root, rel)
    lab = next(c for c in n["components"] if c["type"] == "Label")
    lab["Text"] = text
V = P + "Vistas/"
tr = {"type": "paineluser", "_languages": "/Canvas/Logica/Idiomas#Dropdown",
      "_endereco": P + "Topo/Endereco/Rotulo", "_computador": NAV + "Computador/Cabecalho/Texto", "_bibliotecas": NAV + "Bibliotecas/Texto",
      "_discolateralC": NAV + "Computador/DiscoLocal/Texto", "_Grupodomestico": NAV + "GrupoDomestico/Texto",
      "_documentos": NAV + "EntradasBibliotecas/Documentos/Texto", "_imagens": NAV + "EntradasBibliotecas/Imagens/Texto",
      "_musicas": NAV + "EntradasBibliotecas/Musicas/Texto", "_videos": NAV + "EntradasBibliotecas/Videos/Texto",
      "_documentosC": V + "Bibliotecas/Documentos/Texto", "_imagensC": V + "Bibliotecas/Imagens/Texto",
      "_musicasC": V + "Bibliotecas/Musicas/Texto", "_videosC": V + "Bibliotecas/Videos/Texto",
      "_GrupodomesticoTitle": V + "GrupoDomestico/Titulo", "_GrupodomesticoText": V + "GrupoDomestico/Texto",
      "_redeComputador": V + "Rede/Computador/Texto", "_infraestrutura": V + "Rede/Infraestrutura/Texto",
      "_discolocalC": V + "Computador/Disco/Nome", "_rede": NAV + "Rede/Texto",
      "_unidadesdediscorigido": V + "Computador/Cabecalho", "_Gblivres": V + "Computador/Disco/Livre",
      "_usuariocompartilh": NAV + "Computador/Usuario/Texto"}
tr = {k: (v + "#Label" if k.startswith("_") and k != "_languages" else v) for k, v in tr.items()}
extra = [(V + path, text) for path, text in [("Bibliotecas/Cabecalho", "bibliotecas"), ("Rede/Cabecalho", "rede"),
                                              ("Pesquisa/Resultado/Texto", "documentos")]] + [(TITLE, "explorador de arquivos")]
canvas = obj("Canvas", comps=[{"type": "Canvas"}], children=backdrop() + [
    window("Explorador de arquivos", "explorador", content),
    logic([{"type": "scenemanager"}, tr], extra),
])
write(sys.argv[1], "The file explorer: navigation pane, views of the libraries, computer, home group and network, and a search box.", 24, [canvas])
