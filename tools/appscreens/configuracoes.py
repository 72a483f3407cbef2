import os, sys; sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
from common import *
P = "/Canvas/Janela/Conteudo/"
S = "/Canvas/Logica#settings"
LOW, HIGH = "art/apps/display/quality-low.svg", "art/apps/display/quality-high.svg"
def card(name, title, sub, x, y, bindings):
    return obj(name, rect={"anchor": "top-left", "pos": [x, y], "size": [200, 64]},
        comps=[image("#ffffff", CornerRadius=6, BorderColor="#c5cfdc", BorderWidth=1), button(*bindings)],
        children=[
            obj("Titulo", rect={"anchor": "top-stretch", "pos": [-14, -8], "size": [-52, 28]}, comps=[label(title, 20, "#1f2933", "Left", Wrap=False)]),
            obj("Detalhe", rect={"anchor": "bottom-stretch", "pos": [-14, 8], "size": [-52, 22]}, comps=[label(sub, 14, "#5f6b7a", "Left", Wrap=False)]),
            obj("Marca", active=False, comps=[image("#2f6fc014", CornerRadius=6, BorderColor="#2f6fc0", BorderWidth=2, RaycastTarget=False)],
                children=[obj("Visto", rect={"anchor": "right", "pos": [-12, 0], "size": [28, 28]},
                              comps=[image("#2f6fc0", CornerRadius=14, RaycastTarget=False)],
                              children=[obj("Texto", comps=[label("✓", 18, "#ffffff", "Center")])])]),
        ])
def heading(name, text, y):
    return obj(name, rect={"anchor": "top-left", "pos": [16, y], "size": [420, 28]}, comps=[label(text, 18, "#24528f", "Left", Bold=True, Wrap=False)])
content = [
    obj("Titulo", rect={"anchor": "top-left", "pos": [16, -14], "size": [500, 34]}, comps=[label("Tela e gráficos", 24, "#1f2933", "Left", Bold=True, Wrap=False)]),
    heading("Resolucao", "Resolução", -64),
    card("HD", "1280 × 720", "HD, tela cheia", 16, -96, [bind(S, "settings1280x720")]),
    card("FullHD", "1920 × 1080", "Full HD, tela cheia", 232, -96, [bind(S, "settings1920x1080")]),
    heading("Qualidade", "Qualidade gráfica", -190),
    card("Baixa", "Baixa", "mais rápida", 16, -222, [bind(S, "setgraficosBaixo"), bind(P + "Previa/Imagem#changeimg", "SetImage1")]),
    card("Alta", "Alta", "mais bonita", 232, -222, [bind(S, "setgraficosHd"), bind(P + "Previa/Imagem#changeimg", "SetImage2")]),
    obj("Previa", rect={"anchor": "top-right", "pos": [-16, -222], "size": [220, 132]},
        comps=[image("#2b3440", CornerRadius=6)],
        children=[obj("Imagem", rect={"margins": [6, 6, 6, 6]},
                      comps=[image(Sprite=HIGH, RaycastTarget=False), {"type": "changeimg", "myFirstImage": LOW, "mySecondImage": HIGH}])]),
    obj("Aviso", rect={"anchor": "bottom-left", "pos": [16, 22], "size": [480, 26]},
        comps=[label("As escolhas valem agora e a cada início.", 16, "#5f6b7a", "Left", Wrap=False)]),
    obj("Voltar", rect={"anchor": "bottom-right", "pos": [-16, 14], "size": [150, 38]},
        comps=[image("#ffffff", CornerRadius=5, BorderColor="#b8c2d0", BorderWidth=1), button(bind("/Canvas/Logica#backbrowserview", "back"))],
        children=[obj("Texto", comps=[label("Voltar", 18, "#1f2933", "Center")])]),
    obj("Nome", active=False, comps=[{"type": "InputField", "Text": "tela e gráficos"}]),
]
marks = {"type": "ChoiceMarks", "choices": [
    {"Key": "hd", "Mark": P + "HD/Marca"}, {"Key": "full", "Mark": P + "FullHD/Marca"},
    {"Key": "low", "Mark": P + "Baixa/Marca", "Preview": P + "Previa/Imagem#Image", "Picture": LOW},
    {"Key": "nice", "Mark": P + "Alta/Marca", "Preview": P + "Previa/Imagem#Image", "Picture": HIGH}]}
canvas = obj("Canvas", comps=[{"type": "Canvas"}], children=backdrop() + [
    window("Tela e gráficos", "configuracoes", content),
    logic([{"type": "settings", "nome": P + "Nome#InputField"}, marks],
          [(TITLE, "tela e gráficos"), (P + "Titulo", "tela e gráficos"), (P + "Resolucao", "resolução"),
           (P + "HD/Detalhe", "hd, tela cheia"), (P + "FullHD/Detalhe", "full hd, tela cheia"), (P + "Qualidade", "qualidade gráfica"),
           (P + "Baixa/Titulo", "baixa"), (P + "Alta/Titulo", "alta"), (P + "Baixa/Detalhe", "mais rápida"),
           (P + "Alta/Detalhe", "mais bonita"), (P + "Aviso", "as escolhas valem agora e a cada início."), (P + "Voltar/Texto", "voltar")]),
])
write(sys.argv[1], "The display settings: two resolutions and two quality levels, remembered and applied at the next start.", 26, [canvas])
