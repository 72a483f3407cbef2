import os, sys; sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
from common import *
F = "notepad/"
FONTS = {"Arial": F + "liberation/LiberationSans-Regular.ttf", "Bahnschrift": F + "osp-din/OSP-DIN.ttf",
         "Cambria": F + "caladea/Caladea-Regular.ttf", "Courier": F + "courier-prime/CourierPrime-Regular.otf",
         "Impact": F + "bebas-neue/BebasNeue-Regular.otf", "Serif": F + "liberation/LiberationSerif-Regular.ttf"}
B = "/Canvas/Janela/Conteudo/"
def tool(name, text, x, w, bindings, primary=False):
    bg, fg = ("#2f6fc0", "#ffffff") if primary else ("#ffffff", "#1f2933")
    return obj(name, rect={"anchor": "top-left", "pos": [x, -58], "size": [w, 36]},
               comps=[image(bg, CornerRadius=5, BorderColor="#b8c2d0", BorderWidth=1), button(*bindings)],
               children=[obj("Texto", comps=[label(text, 18, fg, "Center")])])
W, H = 900, 600
content = [
    obj("Titulo", rect={"anchor": "top-stretch", "pos": [-60, -10], "size": [-140, 38]},
        comps=[image("#ffffff", CornerRadius=5, BorderColor="#b8c2d0", BorderWidth=1),
               {"type": "InputField", "Placeholder": "Título", "FontSize": 22, "Color": "#1f2933", "CharacterLimit": 200},
               {"type": "tituloLoad", "nome2": ".#InputField"}]),
    obj("ExcluirTitulo", rect={"anchor": "top-right", "pos": [-12, -10], "size": [96, 38]},
        comps=[image("#ffffff", CornerRadius=5, BorderColor="#b8c2d0", BorderWidth=1), button(bind(B + "Titulo#tituloLoad", "Excluir"))],
        children=[obj("Texto", comps=[label("Limpar título", 14, "#8a1c15", "Center")])]),
    tool("Salvar", "Salvar", 12, 100, [bind(B + "Titulo#tituloLoad", "Salvar"), bind(B + "Corpo#salvarNota", "Salvar"),
                                       bind(B + "Avisos#SaveNotice", "Show")], primary=True),
    tool("Abrir", "Abrir salva", 120, 120, [bind(B + "Corpo#salvarNota", "Load")]),
    tool("Excluir", "Excluir nota", 248, 130, [bind(B + "Corpo#salvarNota", "Excluir"), bind(B + "Avisos/Excluida#SaveNotice", "Show")]),
    obj("Avisos", rect={"anchor": "top-left", "pos": [388, -58], "size": [150, 36]},
        comps=[{"type": "SaveNotice", "notice": "Salva"}],
        children=[obj("Salva", comps=[label("Nota salva", 16, "#2e7d32", "Left", Wrap=False)]),
                  obj("Excluida", comps=[{"type": "SaveNotice", "notice": "Texto"}],
                      children=[obj("Texto", comps=[label("Nota excluída", 16, "#8a1c15", "Left", Wrap=False)])])]),
    obj("RotuloFonte", rect={"anchor": "top-right", "pos": [-232, -58], "size": [70, 36]}, comps=[label("Fonte", 18, "#3e4c59", "Right")]),
    obj("Fonte", rect={"anchor": "top-right", "pos": [-12, -58], "size": [210, 36]},
        comps=[image("#ffffff", CornerRadius=5, BorderColor="#b8c2d0", BorderWidth=1),
               {"type": "Dropdown", "Options": list(FONTS.keys()), "FontSize": 18, "BackgroundColor": "#ffffff", "Color": "#1f2933"},
               {"type": "DropdownCaption", "dropdown": ".#Dropdown", "caption": "Legenda#Label"},
               {"type": "changeTxtfont", "Label": "Legenda#Label", "m_Text": B + "Corpo#InputField",
                "Arial_Font": FONTS["Arial"], "Cambria_Font": FONTS["Cambria"], "Courier_Font": FONTS["Courier"],
                "bahns_Font": FONTS["Bahnschrift"], "Impact_Font": FONTS["Impact"], "Serif_Font": FONTS["Serif"]}],
        children=[obj("Legenda", active=False, comps=[label("", 18)])]),
    obj("Rolagem", rect={"anchor": "right-stretch", "pos": [-10, -47], "size": [8, -118], "pivot": [1, 0.5]},
        comps=[image("#e6ebf2", CornerRadius=4, RaycastTarget=False), {"type": "ScrollIndicator", "field": B + "Corpo#InputField", "thumb": "Polegar"}],
        children=[obj("Polegar", rect={"anchor": "top-stretch", "size": [0, 40]}, comps=[image("#9aa8bb", CornerRadius=4, RaycastTarget=False)])]),
    obj("Corpo", rect={"margins": [12, 12, 24, 106]},
        comps=[image("#ffffff", BorderColor="#b8c2d0", BorderWidth=1),
               {"type": "InputField", "Multiline": True, "FontSize": 20, "Font": FONTS["Arial"], "Color": "#1f2933",
                "Placeholder": "Escreva sua nota aqui...", "Padding": [12, 10]},
               {"type": "salvarNota", "nome": ".#InputField"}]),
]
canvas = obj("Canvas", comps=[{"type": "Canvas"}], children=backdrop() + [
    window("Bloco de notas", "bloconotas", content),
    logic(texts=[(TITLE, "bloco de notas"), (B + "ExcluirTitulo/Texto", "limpar título"), (B + "Salvar/Texto", "salvar"),
                 (B + "Abrir/Texto", "abrir salva"), (B + "Excluir/Texto", "excluir nota"), (B + "RotuloFonte", "fonte")]),
])
write(sys.argv[1], "The notepad: a title, a body that scrolls, and a font list.", 23, [canvas])
