import json
WALLS = ["a-aurora","b-dunes","c-lake","d-ocean","e-mountains","f-facets","g-nebula"]
def wall(i): return f"art/apps/wallpapers/{WALLS[i]}.svg"
ICON = lambda n: f"art/apps/icons/{n}.svg"

def obj(name, rect=None, comps=None, children=None, **kw):
    o = {"name": name}
    for k in ("tag","active"):
        if k in kw: o[k] = kw[k]
    if rect is not None: o["rect"] = rect
    if comps: o["components"] = comps
    if children: o["children"] = children
    return o

def label(text, size=20, color="#1f2933", align="Left", bold=False, **kw):
    c = {"type": "Label", "Text": text, "FontSize": size, "Color": color, "Alignment": align}
    if bold: c["Bold"] = True
    c.update(kw)
    return c

def image(color="#ffffff", **kw):
    c = {"type": "Image", "Color": color}
    c.update(kw)
    return c

def button(*bindings):
    return {"type": "Button", "OnClick": [dict(b) for b in bindings]}

def bind(target, op, arg=None):
    b = {"target": target, "op": op}
    if arg is not None: b["arg"] = arg
    return b

SH = "art/shell/wallpapers/"
def look(key, wp, t1, t2, text, body, border, radius, close, glyph="#ffffff"):
    return {"Key": key, "Wallpaper": SH + wp, "TitleFrom": t1, "TitleTo": t2, "TitleText": text, "Glyph": glyph,
            "Body": body, "Border": border, "Close": close, "Radius": radius}
# The desktops' window colours per theme, so a program looks like the desktop it came from.
LOOKS = [
    look("wxp", "xp.svg", "#3b7cf0", "#0a4fd0", "#ffffff", "#ece9d8", "#0831a0", 8, "#d9483b"),
    look("w7", "sete.svg", "#6b9bd2e6", "#3f6ea8e6", "#0d1b2a", "#f0f4f9", "#2d4f7a", 8, "#c9453a"),
    look("wvista", "vista.svg", "#4a6a66e6", "#1d2f2ce6", "#ffffff", "#f2f5f4", "#0d1a18", 8, "#c0392b"),
    look("w8", "oito-desktop.svg", "#1f7bb6", "#1f7bb6", "#ffffff", "#ffffff", "#1f7bb6", 0, "#c7352b"),
    look("w10", "dez.svg", "#ffffff", "#ffffff", "#1a1a1a", "#ffffff", "#0a64c8", 0, "#e81123", "#1a1a1a"),
]

def backdrop():
    """The user's saved wallpaper behind the program window, restored by the wallpaper component."""
    cands = [obj("Papel" + "ABCDEFG"[i], comps=[image(Sprite=wall(i), RaycastTarget=False)]) for i in range(7)]
    fundo = obj("Fundo", comps=[
        image(Sprite=wall(0), RaycastTarget=False),
        {"type": "ThemeLook", "backdrop": ".#Image", "window": "/Canvas/Janela", "looks": LOOKS},
        {"type": "background", "image1": ".#Image",
         **{"image" + "ABCDEFG"[i]: f"/Canvas/Candidatos/Papel{'ABCDEFG'[i]}#Image" for i in range(7)}},
    ])
    return [obj("Candidatos", active=False, comps=None, children=cands), fundo]

def write(path, comment, build_index, objects):
    with open(path, "w") as f:
        f.write("// " + comment + "\n")
        f.write(json.dumps({"buildIndex": build_index, "objects": objects}, ensure_ascii=False, indent=1))
        f.write("\n")

# The shared window frame is laid out at this size and drawn at its restored scale.
FRAME = (714.7, 553.85)

TITLE = "/Canvas/Janela/BarraTitulo/Titulo"

def idioma(path, source):
    """Keeps one fixed caption in the chosen language; source is its lower-case key in the translation database."""
    return {"type": "Idioma", "_languages": "/Canvas/Logica/Idiomas#Dropdown", "texto": path + "#Label", "textoBR": source}

def logic(extra=None, texts=()):
    """The screen's logic object; texts are (label path, source text) pairs of the captions that follow the language."""
    comps = [{"type": "backbrowserview"}] + (extra or []) + [idioma(p, s) for p, s in texts]
    kids = [obj("Idiomas", active=False, comps=[{"type": "Dropdown"}])] if texts else None
    return obj("Logica", rect={"size": [0, 0]}, comps=comps, children=kids)

def window(title, icon, content, size=None, fixed=False):
    """The shared program window; its close and minimize buttons return to the desktop."""
    back = {"components": [{"type": "Button", "OnClick": [bind("/Canvas/Logica#backbrowserview", "back")]}]}
    ov = {
        "BarraTitulo/Titulo": {"components": [{"type": "Label", "Text": title}]},
        "BarraTitulo/Icone": {"components": [{"type": "Image", "Sprite": f"art/shell/icons/{icon}.svg"}]},
        "BarraTitulo/Fechar": back,
        "BarraTitulo/Minimizar": back,
        "Conteudo": {"children": content},
    }
    if fixed:
        ov["BarraTitulo/Maximizar"] = {"active": False}
        ov["Redimensionar"] = {"active": False}
    w = {"prefab": "window", "name": "Janela", "overrides": ov}
    if size: w["rect"] = {"anchor": "center", "pos": [0, 0], "size": list(size)}
    return w
