"""Small builders for screen-file objects, so the shell's screens share one vocabulary."""
import json
import os

ART = "art/shell"


def obj(name, rect=None, comps=None, children=None, active=None, tag=None, scale=None, alpha=None, rotation=None):
    o = {"name": name}
    if tag:
        o["tag"] = tag
    if active is not None:
        o["active"] = active
    if rect is not None:
        o["rect"] = rect
    if scale is not None:
        o["scale"] = scale
    if rotation is not None:
        o["rotation"] = rotation
    if alpha is not None:
        o["alpha"] = alpha
    if comps:
        o["components"] = comps
    if children:
        o["children"] = children
    return o


def rect(anchor=None, pos=None, size=None, pivot=None, margins=None, amin=None, amax=None):
    r = {}
    if anchor:
        r["anchor"] = anchor
    if pos is not None:
        r["pos"] = list(pos)
    if size is not None:
        r["size"] = list(size)
    if pivot is not None:
        r["pivot"] = list(pivot)
    if margins is not None:
        r["margins"] = list(margins)
    if amin is not None:
        r["anchorMin"] = list(amin)
    if amax is not None:
        r["anchorMax"] = list(amax)
    return r


def fill(margins=(0, 0, 0, 0)):
    return {"margins": list(margins)}


def img(color="#ffffff", sprite=None, c2=None, style="VerticalGradient", radius=None, border=None, bw=None,
        shadow=None, ss=None, ray=None, preserve=None):
    c = {"type": "Image", "Color": color}
    if sprite:
        c["Sprite"] = sprite if sprite.startswith("art/") else f"{ART}/{sprite}"
    if c2:
        c["Style"] = style
        c["Color2"] = c2
    if radius:
        c["CornerRadius"] = radius
    if border:
        c["BorderColor"] = border
        c["BorderWidth"] = bw or 1
    if shadow:
        c["ShadowColor"] = shadow
        c["ShadowSize"] = ss or 12
    if ray is not None:
        c["RaycastTarget"] = ray
    if preserve:
        c["PreserveAspect"] = True
    return c


def icon(sprite, color="#ffffff"):
    return img(color, sprite=sprite, ray=False, preserve=True)


def label(text, size=16, color="#ffffff", bold=False, align="Left", wrap=False, overflow="Ellipsis", font=None):
    c = {"type": "Label", "Text": text, "FontSize": size, "Color": color, "Alignment": align, "Wrap": wrap}
    if bold:
        c["Bold"] = True
    if overflow and not wrap:
        c["Overflow"] = overflow
    if font:
        c["Font"] = font
    return c


def bind(target, op, arg=None):
    b = {"target": target, "op": op}
    if arg is not None:
        b["arg"] = arg
    return b


def button(*bindings, hover=None, pressed=None):
    c = {"type": "Button", "OnClick": list(bindings)}
    if hover:
        c["HoverTint"] = hover
    if pressed:
        c["PressedTint"] = pressed
    return c


def load(screen):
    """A program entry: an immediate load through the screen's scene manager."""
    return bind("/Canvas/Sistema#scenemanager", "LoadScene", screen)


def write_screen(root, name, build_index, comment, objects):
    path = os.path.join(root, "resources", "screens", name + ".json")
    with open(path, "w", encoding="utf-8") as f:
        f.write("// " + comment + "\n// Written by tools/shellscreens (python3 tools/shellscreens/make.py); edit the generator, not this file.\n")
        json.dump({"buildIndex": build_index, "objects": objects}, f, ensure_ascii=False, indent=1)
        f.write("\n")
