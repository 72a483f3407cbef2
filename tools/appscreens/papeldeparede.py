import os, sys; sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
from common import *
P = "/Canvas/Janela/Conteudo/"
TELA = P + "Monitor/Tela"
L = "ABCDEFG"
names = ["Aurora", "Dunas", "Lago", "Oceano", "Montanhas", "Facetas", "Nebulosa"]
TW, TH, G = 88, 50, 10
x0 = (702.7 - (7 * TW + 6 * G)) / 2
thumbs = []
for i in range(7):
    thumbs.append(obj("Papel" + L[i], rect={"anchor": "top-left", "pos": [round(x0 + i * (TW + G), 1), -300], "size": [TW, TH]},
        comps=[image(Sprite=wall(i), BorderColor="#c5cfdc", BorderWidth=1),
               {"type": "PictureChoice", "Target": P + "Escolha#Image"},
               button(bind(".#PictureChoice", "Choose"), bind(TELA + "#background", "setbackground"))],
        children=[obj("Nome", rect={"anchor": "bottom-stretch", "pos": [0, -24], "size": [10, 20]},
                      comps=[label(names[i], 13, "#3e4c59", "Center", Wrap=False)]),
                  # Marks the saved wallpaper.
                  obj("Marca", active=False, rect={"margins": [-3, -3, -3, -3]},
                      comps=[image("#00000000", CornerRadius=3, BorderColor="#2f6fc0", BorderWidth=3, RaycastTarget=False)])]))
monitor = obj("Monitor", rect={"anchor": "top", "pos": [0, -14], "size": [440, 262]},
    comps=[image("#2b3440", CornerRadius=10, ShadowColor="#00000040", ShadowSize=10)],
    children=[obj("Tela", rect={"margins": [12, 12, 12, 12]},
        comps=[image(Sprite=wall(0), RaycastTarget=False),
               # Until a wallpaper is saved the preview shows the theme's own, as the desktop does.
               {"type": "ThemeLook", "backdrop": ".#Image", "looks": LOOKS},
               {"type": "background", "nome": P + "Nome#InputField", "image1": ".#Image", "image2": P + "Escolha#Image",
                **{"image" + L[i]: P + "Miniaturas/Papel" + L[i] + "#Image" for i in range(7)}}])])
def action(name, text, x, bindings, primary=False):
    bg, fg = ("#2f6fc0", "#ffffff") if primary else ("#ffffff", "#1f2933")
    return obj(name, rect={"anchor": "bottom-right", "pos": [x, 14], "size": [150, 38]},
               comps=[image(bg, CornerRadius=5, BorderColor="#b8c2d0", BorderWidth=1), button(*bindings)],
               children=[obj("Texto", comps=[label(text, 18, fg, "Center")])])
content = [
    monitor,
    obj("Miniaturas", rect={"margins": [0, 0, 0, 0]}, children=thumbs),
    obj("Dica", rect={"anchor": "bottom-left", "pos": [16, 20], "size": [360, 28]},
        comps=[label("Escolha uma imagem e clique em Aplicar", 16, "#5f6b7a", "Left", Wrap=False)]),
    action("Aplicar", "Aplicar", -176, [bind(TELA + "#background", "setsave"), bind("/Canvas/Fundo#background", "setbackground")], primary=True),
    action("Voltar", "Voltar", -16, [bind("/Canvas/Logica#backbrowserview", "back")]),
    obj("Escolha", active=False, comps=[image(Sprite=wall(0))]),
    obj("Nome", active=False, comps=[{"type": "InputField", "Text": "papel de parede"}]),
]
back = backdrop()
next(c for c in back[1]["components"] if c["type"] == "background")["image2"] = TELA + "#Image"
canvas = obj("Canvas", comps=[{"type": "Canvas"}], children=back + [
    window("Papel de parede", "papeldeparede", content),
    logic([{"type": "ChoiceMarks", "choices": [{"Key": L[i].lower(), "Mark": P + "Miniaturas/Papel" + L[i] + "/Marca"} for i in range(7)]}],
          [(TITLE, "papel de parede"), (P + "Dica", "escolha uma imagem e clique em aplicar"), (P + "Aplicar/Texto", "aplicar"),
           (P + "Voltar/Texto", "voltar")] + [(P + "Miniaturas/Papel" + L[i] + "/Nome", names[i].lower()) for i in range(7)]),
])
write(sys.argv[1], "The wallpaper chooser: a preview, seven pictures to choose from, and the saved choice.", 25, [canvas])
