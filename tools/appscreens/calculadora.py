import os, sys; sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
from common import *
C = "/Canvas/Janela/Conteudo/Teclado#calculadora"
D = "/Canvas/Janela/Conteudo/Teclado#escribirNumeros"
KW, KH, GAP = 76, 54, 8
# (caption, target, op, col, row, colspan, rowspan, style)
keys = [
  ("sen","c","sen",0,0,1,1,"fn"),("cos","c","cos",1,0,1,1,"fn"),("tan","c","tan",2,0,1,1,"fn"),("log","c","log",3,0,1,1,"fn"),("C","c","BorrarC",4,0,1,1,"clear"),
  ("x²","c","potencia2",0,1,1,1,"fn"),("√x","c","raiz",1,1,1,1,"fn"),("xʸ","c","potenciaX",2,1,1,1,"fn"),("mod","c","mod",3,1,1,1,"fn"),("÷","c","division",4,1,1,1,"op"),
  ("7","d","colocar7",0,2,1,1,"dig"),("8","d","colocar8",1,2,1,1,"dig"),("9","d","colocar9",2,2,1,1,"dig"),("→Bin","c","bin",3,2,1,1,"fn"),("×","c","multiplicacion",4,2,1,1,"op"),
  ("4","d","colocar4",0,3,1,1,"dig"),("5","d","colocar5",1,3,1,1,"dig"),("6","d","colocar6",2,3,1,1,"dig"),("→Dec","c","dec",3,3,1,1,"fn"),("−","c","resta",4,3,1,1,"op"),
  ("1","d","colocar1",0,4,1,1,"dig"),("2","d","colocar2",1,4,1,1,"dig"),("3","d","colocar3",2,4,1,1,"dig"),("+","c","sumas",3,4,1,2,"op"),("=","c","igual",4,4,1,2,"eq"),
  ("0","d","colocar0",0,5,3,1,"dig"),
]
styles = {"dig": ("#ffffff", "#1f2933"), "fn": ("#e3e8ef", "#1f2933"), "op": ("#d5dcea", "#1f2933"),
          "clear": ("#f3d0cd", "#8a1c15"), "eq": ("#2f6fc0", "#ffffff")}
names = {"x²":"Quadrado","√x":"Raiz","xʸ":"Potencia","→Bin":"Bin","→Dec":"Dec","÷":"Dividir","×":"Multiplicar","−":"Menos","+":"Mais","=":"Igual","C":"Limpar"}
pad_w = 5 * KW + 4 * GAP
pad_h = 6 * KH + 5 * GAP
key_objs = []
for cap, t, op, col, row, cs, rs, st in keys:
    w = cs * KW + (cs - 1) * GAP; h = rs * KH + (rs - 1) * GAP
    x = col * (KW + GAP); y = -(row * (KH + GAP))
    bg, fg = styles[st]
    nm = "Tecla" + names.get(cap, cap.capitalize())
    key_objs.append(obj(nm, rect={"anchor": "top-left", "pos": [x, y], "size": [w, h]},
        comps=[image(bg, CornerRadius=6, BorderColor="#c3cad6", BorderWidth=1), button(bind(C if t == "c" else D, op))],
        children=[obj("Texto", comps=[label(cap, 24 if st in ("dig","op","eq") else 19, fg, "Center")])]))
visor = obj("Visor", rect={"anchor": "top-stretch", "pos": [0, -16], "size": [-32, 104]},
    comps=[image("#e9f1e6", CornerRadius=6, BorderColor="#b9c7b4", BorderWidth=1)],
    children=[
        obj("Operacion", rect={"anchor": "top-left", "pos": [12, -8], "size": [80, 24]}, comps=[label("", 17, "#5b6b58", "Left")]),
        obj("Tempo", rect={"anchor": "top-right", "pos": [-12, -8], "size": [300, 24]}, comps=[label("", 17, "#5b6b58", "Right", Wrap=False)]),
        obj("Resultado", rect={"anchor": "bottom-stretch", "pos": [0, 10], "size": [-24, 58]},
            comps=[label("", 44, "#17210f", "Right", Wrap=False), {"type": "DisplayFit", "MaxSize": 44, "MinSize": 14}]),
    ])
teclado = obj("Teclado", rect={"anchor": "top", "pos": [0, -136], "size": [pad_w, pad_h]},
    comps=[{"type": "calculadora", "resultado": "/Canvas/Janela/Conteudo/Visor/Resultado#Label",
            "lblTempo": "/Canvas/Janela/Conteudo/Visor/Tempo#Label", "operacion": "/Canvas/Janela/Conteudo/Visor/Operacion#Label"},
           {"type": "escribirNumeros", "resultado": "/Canvas/Janela/Conteudo/Visor/Resultado#Label"},
           {"type": "CalculatorKeyboard", "calculadora": ".#calculadora", "digitos": ".#escribirNumeros"}],
    children=key_objs)
win_w = pad_w + 32 + 12
win_h = 136 + pad_h + 18 + 50
canvas = obj("Canvas", comps=[{"type": "Canvas"}], children=backdrop() + [
    window("Calculadora", "calculadora", [visor, teclado], size=(win_w, win_h), fixed=True),
    logic(texts=[(TITLE, "calculadora"), ("/Canvas/Janela/Conteudo/Teclado/TeclaSen/Texto", "sen")]),
])
write(sys.argv[1], "The calculator: a display of three labels and a keypad of 26 keys.", 22, [canvas])
print(win_w, win_h)
