#!/usr/bin/env python3
"""Writes the desktop shell's own vector art (icons, glyphs, wallpapers, start buttons, boot marks) under
resources/art/shell/ (or under the folder given as its argument). Everything is drawn here from shapes and gradients;
change this script and run it again, never the files: a test writes them again and compares."""
import os
import sys

ROOT = sys.argv[1] if len(sys.argv) > 1 else os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "resources", "art", "shell")
HEADER = "<!-- Written by tools/shell-art.py: change the script and run it again, not this file. -->\n"


def write(rel, body, w=64, h=64):
    path = os.path.join(ROOT, rel)
    os.makedirs(os.path.dirname(path), exist_ok=True)
    with open(path, "w", encoding="utf-8") as f:
        f.write(HEADER + f'<svg xmlns="http://www.w3.org/2000/svg" width="{w}" height="{h}" viewBox="0 0 {w} {h}">\n{body.strip()}\n</svg>\n')


def lg(id_, c1, c2, x2=0, y2=1, extra=""):
    return (f'<linearGradient id="{id_}" x1="0" y1="0" x2="{x2}" y2="{y2}">'
            f'<stop offset="0" stop-color="{c1}"/>{extra}<stop offset="1" stop-color="{c2}"/></linearGradient>')


def rg(id_, c1, c2, cx=0.5, cy=0.5, r=0.5, fx=None, fy=None):
    f = f' fx="{fx}" fy="{fy}"' if fx is not None else ""
    return (f'<radialGradient id="{id_}" cx="{cx}" cy="{cy}" r="{r}"{f}>'
            f'<stop offset="0" stop-color="{c1}"/><stop offset="1" stop-color="{c2}"/></radialGradient>')


# ------------------------------------------------------------------ glyphs (white; tinted by the image colour)

GLYPHS = {
    "close": '<path d="M18 18 L46 46 M46 18 L18 46" stroke="#fff" stroke-width="6" stroke-linecap="round"/>',
    "maximize": '<rect x="16" y="16" width="32" height="32" rx="2" fill="none" stroke="#fff" stroke-width="5"/>',
    "restore": '<rect x="14" y="24" width="26" height="26" rx="2" fill="none" stroke="#fff" stroke-width="5"/>'
               '<path d="M24 24 V14 H50 V40 H40" fill="none" stroke="#fff" stroke-width="5"/>',
    "minimize": '<path d="M16 44 H48" stroke="#fff" stroke-width="6" stroke-linecap="round"/>',
    "grip": '<path d="M60 20 L20 60 M60 36 L36 60 M60 52 L52 60" stroke="#fff" stroke-width="5" stroke-linecap="round"/>',
    "power": '<path d="M32 8 V30" stroke="#fff" stroke-width="6" stroke-linecap="round"/>'
             '<path d="M19 16 A20 20 0 1 0 45 16" fill="none" stroke="#fff" stroke-width="6" stroke-linecap="round"/>',
    "restart": '<path d="M50 32 A18 18 0 1 1 42 17" fill="none" stroke="#fff" stroke-width="6" stroke-linecap="round"/>'
               '<path d="M36 8 L48 16 L36 26 Z" fill="#fff"/>',
    "lock": '<rect x="14" y="28" width="36" height="28" rx="4" fill="#fff"/>'
            '<path d="M21 28 V20 A11 11 0 0 1 43 20 V28" fill="none" stroke="#fff" stroke-width="6"/>',
    "switchuser": '<circle cx="24" cy="22" r="10" fill="#fff"/><path d="M6 54 C6 38 42 38 42 54 Z" fill="#fff"/>'
                  '<path d="M44 20 H58 M52 14 L58 20 L52 26 M58 36 H44 M50 30 L44 36 L50 42" stroke="#fff" stroke-width="4" fill="none" stroke-linecap="round"/>',
    "logoff": '<path d="M28 10 H12 V54 H28" fill="none" stroke="#fff" stroke-width="6" stroke-linejoin="round"/>'
              '<path d="M26 32 H54 M44 20 L56 32 L44 44" fill="none" stroke="#fff" stroke-width="6" stroke-linecap="round" stroke-linejoin="round"/>',
    "sleep": '<path d="M40 8 A24 24 0 1 0 56 42 A18 18 0 0 1 40 8 Z" fill="#fff"/>',
    "volume": '<path d="M8 24 H20 L34 12 V52 L20 40 H8 Z" fill="#fff"/>'
              '<path d="M42 22 A14 14 0 0 1 42 42 M48 14 A24 24 0 0 1 48 50" fill="none" stroke="#fff" stroke-width="5" stroke-linecap="round"/>',
    "net-on": '<path d="M8 56 H16 V46 H8 Z M22 56 H30 V36 H22 Z M36 56 H44 V24 H36 Z M50 56 H58 V10 H50 Z" fill="#fff"/>',
    "net-off": '<path d="M8 56 H16 V46 H8 Z M22 56 H30 V36 H22 Z M36 56 H44 V24 H36 Z M50 56 H58 V10 H50 Z" fill="#fff" opacity="0.35"/>'
               '<path d="M10 10 L40 40 M40 10 L10 40" stroke="#fff" stroke-width="6" stroke-linecap="round"/>',
    "arrow": '<path d="M8 4 L8 52 L20 40 L30 60 L38 56 L28 37 L44 37 Z" fill="#fff" stroke="#000" stroke-width="3" stroke-linejoin="round"/>',
}

# ------------------------------------------------------------------ program icons, in two looks

def classic_icon(name, defs, body):
    write(f"icons/{name}.svg", f"<defs>{defs}</defs>{body}")


def flat_icon(name, body):
    write(f"flat/{name}.svg", body)


SHADOW = '<ellipse cx="32" cy="59" rx="22" ry="3.5" fill="#000" opacity="0.22"/>'


def icons():
    classic_icon("calculadora", lg("a", "#cfd8dc", "#78909c") + lg("s", "#b9f6ca", "#43a047"),
                 SHADOW + '<rect x="14" y="4" width="36" height="52" rx="5" fill="url(#a)" stroke="#455a64" stroke-width="1.5"/>'
                 '<rect x="19" y="9" width="26" height="11" rx="2" fill="url(#s)"/>'
                 + "".join(f'<rect x="{19 + c * 9}" y="{24 + r * 8}" width="7" height="6" rx="1.5" fill="{"#ff7043" if c == 2 and r == 3 else "#eceff1"}" stroke="#607d8b" stroke-width="0.8"/>'
                           for r in range(4) for c in range(3)))
    flat_icon("calculadora", '<rect x="14" y="6" width="36" height="52" rx="3" fill="#fff"/><rect x="19" y="11" width="26" height="10" fill="#000" opacity="0.35"/>'
              + "".join(f'<rect x="{19 + c * 9}" y="{25 + r * 8}" width="7" height="6" fill="#000" opacity="0.3"/>' for r in range(4) for c in range(3)))

    def globe(name, c1, c2, accent, mark):
        classic_icon(name, rg("g", c1, c2, 0.4, 0.35, 0.7),
                     SHADOW + '<circle cx="32" cy="30" r="25" fill="url(#g)" stroke="#0d2b4f" stroke-opacity="0.4"/>'
                     '<path d="M7 30 H57 M32 5 C18 18 18 42 32 55 C46 42 46 18 32 5" fill="none" stroke="#fff" stroke-opacity="0.7" stroke-width="2"/>'
                     '<path d="M11 18 H53 M11 42 H53" fill="none" stroke="#fff" stroke-opacity="0.45" stroke-width="1.6"/>'
                     f'{mark.format(accent=accent)}'
                     '<ellipse cx="24" cy="16" rx="11" ry="6" fill="#fff" opacity="0.35"/>')
        flat_icon(name, '<circle cx="32" cy="32" r="24" fill="none" stroke="#fff" stroke-width="4"/>'
                  '<path d="M8 32 H56 M32 8 C20 20 20 44 32 56 C44 44 44 20 32 8" fill="none" stroke="#fff" stroke-width="3"/>'
                  + mark.format(accent="#fff"))

    globe("web1", "#90caf9", "#0d47a1", "#ffd54f", '<path d="M44 40 L58 46 L50 50 L46 58 Z" fill="{accent}" stroke="#6d4c00" stroke-width="1"/>')
    globe("web2", "#80deea", "#00695c", "#b2ff59", '<path d="M40 36 L50 36 L44 46 L54 46 L38 62 L42 50 L34 50 Z" fill="{accent}" stroke="#1b5e20" stroke-width="1"/>')
    globe("web3", "#ffcc80", "#e65100", "#fff59d", '<path d="M48 36 L51 44 L59 44 L53 49 L55 57 L48 52 L41 57 L43 49 L37 44 L45 44 Z" fill="{accent}" stroke="#8d6e00" stroke-width="1"/>')

    classic_icon("bloconotas", lg("p", "#ffffff", "#e3f2fd"),
                 SHADOW + '<rect x="12" y="6" width="38" height="50" rx="3" fill="url(#p)" stroke="#546e7a" stroke-width="1.5"/>'
                 '<rect x="12" y="6" width="38" height="8" rx="3" fill="#42a5f5"/>'
                 + "".join(f'<path d="M18 {22 + i * 7} H44" stroke="#90a4ae" stroke-width="2"/>' for i in range(5))
                 + '<path d="M40 50 L56 24 L60 27 L44 53 L39 55 Z" fill="#ffb300" stroke="#6d4c41" stroke-width="1"/>')
    flat_icon("bloconotas", '<rect x="14" y="8" width="36" height="48" rx="2" fill="none" stroke="#fff" stroke-width="4"/>'
              + "".join(f'<path d="M21 {22 + i * 8} H43" stroke="#fff" stroke-width="3"/>' for i in range(4)))

    classic_icon("explorador", lg("f", "#ffe082", "#f9a825") + lg("b", "#fff3c4", "#ffca28"),
                 SHADOW + '<path d="M6 14 H26 L31 20 H58 V54 H6 Z" fill="url(#f)" stroke="#a67c00" stroke-width="1.5"/>'
                 '<path d="M6 26 H58 V54 H6 Z" fill="url(#b)" stroke="#a67c00" stroke-width="1.5"/>')
    flat_icon("explorador", '<path d="M8 16 H26 L31 22 H56 V52 H8 Z" fill="none" stroke="#fff" stroke-width="4" stroke-linejoin="round"/><path d="M8 28 H56" stroke="#fff" stroke-width="4"/>')

    classic_icon("musica", rg("m", "#ffab91", "#d84315", 0.4, 0.4, 0.7),
                 SHADOW + '<circle cx="32" cy="30" r="26" fill="url(#m)"/>'
                 '<path d="M26 42 V16 L46 12 V38" fill="none" stroke="#fff" stroke-width="4"/>'
                 '<ellipse cx="22" cy="43" rx="6" ry="5" fill="#fff"/><ellipse cx="42" cy="39" rx="6" ry="5" fill="#fff"/>')
    flat_icon("musica", '<path d="M24 46 V16 L48 10 V40" fill="none" stroke="#fff" stroke-width="4"/><ellipse cx="19" cy="47" rx="7" ry="6" fill="#fff"/><ellipse cx="43" cy="41" rx="7" ry="6" fill="#fff"/>')

    classic_icon("videos", lg("v", "#b39ddb", "#4527a0"),
                 SHADOW + '<rect x="6" y="12" width="52" height="38" rx="4" fill="url(#v)" stroke="#311b92" stroke-width="1.5"/>'
                 + "".join(f'<rect x="{9 + i * 10}" y="15" width="5" height="4" fill="#fff" opacity="0.7"/><rect x="{9 + i * 10}" y="43" width="5" height="4" fill="#fff" opacity="0.7"/>' for i in range(5))
                 + '<path d="M27 23 L41 31 L27 39 Z" fill="#fff"/>')
    flat_icon("videos", '<rect x="8" y="14" width="48" height="36" rx="3" fill="none" stroke="#fff" stroke-width="4"/><path d="M27 23 L41 32 L27 41 Z" fill="#fff"/>')

    classic_icon("imagens", lg("i", "#81d4fa", "#0288d1") + lg("h", "#a5d6a7", "#2e7d32"),
                 SHADOW + '<rect x="6" y="10" width="52" height="42" rx="3" fill="#fafafa" stroke="#607d8b" stroke-width="1.5"/>'
                 '<rect x="10" y="14" width="44" height="34" fill="url(#i)"/>'
                 '<path d="M10 48 L24 30 L34 40 L42 32 L54 48 Z" fill="url(#h)"/><circle cx="44" cy="22" r="4" fill="#fff59d"/>')
    flat_icon("imagens", '<rect x="8" y="12" width="48" height="40" rx="3" fill="none" stroke="#fff" stroke-width="4"/><path d="M12 48 L26 30 L36 40 L44 32 L54 46" fill="none" stroke="#fff" stroke-width="4"/><circle cx="44" cy="22" r="4" fill="#fff"/>')

    classic_icon("papeldeparede", lg("w", "#ce93d8", "#6a1b9a") + lg("d", "#90a4ae", "#37474f"),
                 SHADOW + '<rect x="6" y="8" width="52" height="36" rx="3" fill="url(#d)"/>'
                 '<rect x="9" y="11" width="46" height="30" fill="url(#w)"/>'
                 '<path d="M9 34 C20 24 34 40 55 26 V41 H9 Z" fill="#fff" opacity="0.35"/>'
                 '<rect x="26" y="44" width="12" height="6" fill="#546e7a"/><rect x="18" y="50" width="28" height="4" rx="2" fill="#37474f"/>')
    flat_icon("papeldeparede", '<rect x="8" y="10" width="48" height="34" rx="2" fill="none" stroke="#fff" stroke-width="4"/><path d="M12 36 C22 26 34 42 52 28" fill="none" stroke="#fff" stroke-width="4"/><path d="M26 48 H38 M20 54 H44" stroke="#fff" stroke-width="4"/>')

    classic_icon("configuracoes", lg("c", "#b0bec5", "#455a64"),
                 SHADOW + '<rect x="6" y="8" width="52" height="36" rx="3" fill="#263238"/><rect x="9" y="11" width="46" height="30" fill="#4fc3f7"/>'
                 '<rect x="26" y="44" width="12" height="6" fill="#546e7a"/><rect x="18" y="50" width="28" height="4" rx="2" fill="#37474f"/>'
                 '<g transform="translate(42 38)"><circle r="11" fill="url(#c)" stroke="#263238" stroke-width="1.5"/>'
                 + "".join(f'<rect x="-3" y="-15" width="6" height="7" fill="#78909c" transform="rotate({a})"/>' for a in range(0, 360, 45))
                 + '<circle r="4" fill="#eceff1"/></g>')
    flat_icon("configuracoes", '<g transform="translate(32 32)"><circle r="14" fill="none" stroke="#fff" stroke-width="5"/>'
              + "".join(f'<rect x="-4" y="-24" width="8" height="9" fill="#fff" transform="rotate({a})"/>' for a in range(0, 360, 45))
              + '<circle r="5" fill="#fff"/></g>')

    classic_icon("relatorio", lg("e", "#fff9c4", "#fbc02d"),
                 SHADOW + '<rect x="6" y="14" width="52" height="36" rx="3" fill="url(#e)" stroke="#8d6e00" stroke-width="1.5"/>'
                 '<path d="M6 16 L32 36 L58 16" fill="none" stroke="#8d6e00" stroke-width="2"/>'
                 '<circle cx="50" cy="46" r="11" fill="#e53935" stroke="#fff" stroke-width="2"/><path d="M50 39 V47 M50 51 V52" stroke="#fff" stroke-width="3.5" stroke-linecap="round"/>')
    flat_icon("relatorio", '<rect x="8" y="14" width="48" height="34" rx="2" fill="none" stroke="#fff" stroke-width="4"/><path d="M8 16 L32 34 L56 16" fill="none" stroke="#fff" stroke-width="4"/>')

    classic_icon("computador", lg("k", "#e0e0e0", "#9e9e9e") + lg("t", "#64b5f6", "#1565c0"),
                 SHADOW + '<rect x="8" y="6" width="48" height="36" rx="4" fill="url(#k)" stroke="#616161" stroke-width="1.5"/>'
                 '<rect x="12" y="10" width="40" height="28" fill="url(#t)"/><path d="M12 10 L40 10 L12 30 Z" fill="#fff" opacity="0.18"/>'
                 '<rect x="24" y="42" width="16" height="6" fill="#9e9e9e"/><rect x="14" y="48" width="36" height="6" rx="2" fill="url(#k)" stroke="#616161"/>')
    flat_icon("computador", '<rect x="8" y="10" width="48" height="32" rx="2" fill="none" stroke="#fff" stroke-width="4"/><path d="M26 48 H38 M18 54 H46" stroke="#fff" stroke-width="4"/>')

    classic_icon("lixeira", lg("l", "#e3f2fd", "#90a4ae"),
                 SHADOW + '<path d="M14 16 H50 L46 56 H18 Z" fill="url(#l)" stroke="#546e7a" stroke-width="1.5"/>'
                 '<rect x="10" y="10" width="44" height="7" rx="2" fill="#b0bec5" stroke="#546e7a" stroke-width="1.5"/>'
                 '<path d="M24 22 L26 50 M32 22 V50 M40 22 L38 50" stroke="#78909c" stroke-width="2"/>')
    flat_icon("lixeira", '<path d="M16 18 H48 L44 56 H20 Z" fill="none" stroke="#fff" stroke-width="4" stroke-linejoin="round"/><path d="M10 14 H54 M26 8 H38" stroke="#fff" stroke-width="4"/>')

    classic_icon("ajuda", rg("q", "#80cbc4", "#00695c", 0.4, 0.35, 0.7),
                 SHADOW + '<circle cx="32" cy="30" r="26" fill="url(#q)"/>'
                 '<path d="M23 22 A9 9 0 1 1 36 30 C33 32 32 34 32 38" fill="none" stroke="#fff" stroke-width="6" stroke-linecap="round"/><circle cx="32" cy="47" r="4" fill="#fff"/>')
    flat_icon("ajuda", '<circle cx="32" cy="32" r="24" fill="none" stroke="#fff" stroke-width="4"/><path d="M24 25 A8 8 0 1 1 35 32 C33 33 32 35 32 39" fill="none" stroke="#fff" stroke-width="5" stroke-linecap="round"/><circle cx="32" cy="47" r="3.5" fill="#fff"/>')

    classic_icon("sobre", rg("o", "#9fa8da", "#283593", 0.4, 0.35, 0.7),
                 SHADOW + '<circle cx="32" cy="30" r="26" fill="url(#o)"/><circle cx="32" cy="17" r="4.5" fill="#fff"/><rect x="27.5" y="25" width="9" height="22" rx="2" fill="#fff"/>')
    flat_icon("sobre", '<circle cx="32" cy="32" r="24" fill="none" stroke="#fff" stroke-width="4"/><circle cx="32" cy="20" r="4" fill="#fff"/><rect x="28" y="27" width="8" height="20" fill="#fff"/>')

    classic_icon("usuario", lg("u", "#ffcc80", "#ef6c00"),
                 '<rect x="2" y="2" width="60" height="60" rx="8" fill="url(#u)" stroke="#fff" stroke-width="3"/>'
                 '<circle cx="32" cy="25" r="11" fill="#fff" opacity="0.95"/><path d="M12 56 C12 38 52 38 52 56 Z" fill="#fff" opacity="0.95"/>')


# ------------------------------------------------------------------ wallpapers (1280 x 720)

def wallpapers():
    W, H = 1280, 720
    write("wallpapers/xp.svg", f"""
<defs>{lg("sky", "#1e6fd9", "#9fd3ff")}{lg("hill", "#6fcf3a", "#2f7d14")}{lg("hill2", "#8fe05a", "#3d9a1c")}</defs>
<rect width="{W}" height="{H}" fill="url(#sky)"/>
<g fill="#fff" opacity="0.8"><ellipse cx="260" cy="150" rx="120" ry="34"/><ellipse cx="330" cy="130" rx="80" ry="36"/>
<ellipse cx="900" cy="110" rx="150" ry="30"/><ellipse cx="980" cy="92" rx="70" ry="30"/><ellipse cx="640" cy="220" rx="90" ry="18" opacity="0.6"/></g>
<path d="M0 520 C260 380 620 360 900 430 C1060 470 1180 440 1280 400 V720 H0 Z" fill="url(#hill2)"/>
<path d="M0 600 C300 470 700 470 1280 560 V720 H0 Z" fill="url(#hill)"/>
""", W, H)
    write("wallpapers/vista.svg", f"""
<defs>{lg("bg", "#03140f", "#0b3b2e")}{lg("wave", "#7be0b8", "#0b6e4f", 1, 0)}{lg("wave2", "#b3ffe0", "#1f8f6a", 1, 0)}</defs>
<rect width="{W}" height="{H}" fill="url(#bg)"/>
<path d="M-40 520 C260 360 520 640 820 420 C1000 300 1160 360 1320 260 L1320 330 C1160 430 1000 380 820 500 C520 700 260 440 -40 600 Z" fill="url(#wave)" opacity="0.55"/>
<path d="M-40 460 C300 330 560 560 860 380 C1040 270 1180 320 1320 230 L1320 250 C1180 345 1040 300 860 410 C560 590 300 360 -40 490 Z" fill="url(#wave2)" opacity="0.7"/>
<g fill="#d8fff0">{"".join(f'<circle cx="{(i * 197) % W}" cy="{(i * 89) % 420 + 40}" r="{1 + i % 3 * 0.6}" opacity="{0.2 + (i % 5) * 0.12}"/>' for i in range(60))}</g>
""", W, H)
    write("wallpapers/sete.svg", f"""
<defs>{lg("bg", "#0a3a78", "#1c8ad6")}{rg("glow", "#bfe6ff", "#1c8ad6", 0.62, 0.45, 0.45)}{lg("s1", "#ffffff", "#6cc4ff", 1, 0)}</defs>
<rect width="{W}" height="{H}" fill="url(#bg)"/>
<rect width="{W}" height="{H}" fill="url(#glow)" opacity="0.55"/>
<path d="M-20 620 C320 520 700 300 1300 180 L1300 230 C760 330 380 560 -20 680 Z" fill="url(#s1)" opacity="0.28"/>
<path d="M-20 540 C360 470 760 260 1300 120 L1300 140 C780 290 380 500 -20 570 Z" fill="#fff" opacity="0.22"/>
<path d="M200 720 C480 520 860 420 1300 420 L1300 470 C880 480 520 580 280 720 Z" fill="#fff" opacity="0.12"/>
""", W, H)
    write("wallpapers/oito.svg", f"""
<defs>{lg("bg", "#1d1a4e", "#3b2a8a")}</defs>
<rect width="{W}" height="{H}" fill="url(#bg)"/>
<g fill="#fff">{"".join(f'<path d="M{640 + 520 * __import__("math").cos(a / 8 * 6.283)} {360 + 520 * __import__("math").sin(a / 8 * 6.283)} L640 360 L{640 + 520 * __import__("math").cos((a + 0.5) / 8 * 6.283)} {360 + 520 * __import__("math").sin((a + 0.5) / 8 * 6.283)} Z" opacity="0.05"/>' for a in range(8))}</g>
<g fill="none" stroke="#8c7cff" stroke-width="3" opacity="0.35"><circle cx="1040" cy="560" r="160"/><circle cx="1040" cy="560" r="230"/><circle cx="1040" cy="560" r="300"/></g>
""", W, H)
    write("wallpapers/oito-desktop.svg", f"""
<defs>{lg("bg", "#0a6b8a", "#0d2b45")}{rg("c", "#ffd180", "#ff6d00", 0.5, 0.5, 0.5)}</defs>
<rect width="{W}" height="{H}" fill="url(#bg)"/>
<g transform="translate(900 330)">{"".join(f'<ellipse cx="0" cy="-120" rx="46" ry="120" fill="#4dd0e1" opacity="0.35" transform="rotate({a})"/>' for a in range(0, 360, 30))}<circle r="40" fill="url(#c)"/></g>
""", W, H)
    write("wallpapers/dez.svg", f"""
<defs>{lg("bg", "#02051a", "#0b2a6b")}{lg("beam", "#5ab0ff", "#0b2a6b", 1, 1)}{rg("halo", "#7cc4ff", "#02051a", 0.7, 0.4, 0.5)}</defs>
<rect width="{W}" height="{H}" fill="url(#bg)"/>
<rect width="{W}" height="{H}" fill="url(#halo)" opacity="0.6"/>
<path d="M1280 40 L520 720 H760 L1280 200 Z" fill="url(#beam)" opacity="0.35"/>
<path d="M1280 200 L820 720 H960 L1280 330 Z" fill="#9fd4ff" opacity="0.16"/>
<path d="M0 720 C300 600 520 620 700 720 Z" fill="#5ab0ff" opacity="0.12"/>
""", W, H)
    write("wallpapers/linux.svg", f"""
<defs>{lg("bg", "#2c0a24", "#e95420", 1, 1, '<stop offset="0.55" stop-color="#77216f"/>')}</defs>
<rect width="{W}" height="{H}" fill="url(#bg)"/>
<g fill="none" stroke="#fff" stroke-width="2">{"".join(f'<path d="M-20 {300 + i * 30} C300 {200 + i * 40} 700 {520 - i * 20} 1300 {260 + i * 36}" opacity="{0.05 + i * 0.02}"/>' for i in range(10))}</g>
<circle cx="1080" cy="180" r="90" fill="#fff" opacity="0.06"/><circle cx="1080" cy="180" r="50" fill="#fff" opacity="0.06"/>
""", W, H)
    write("wallpapers/noventa.svg", f"""
<rect width="{W}" height="{H}" fill="#00807f"/>
<g fill="#007070">{"".join(f'<rect x="{x}" y="{y}" width="2" height="2"/>' for x in range(0, W, 16) for y in range(0, H, 16) if (x + y) % 32 == 0)}</g>
""", W, H)


# ------------------------------------------------------------------ start buttons and boot marks

def marks():
    # Our own mark: a four-pointed sparkle, drawn in each generation's colours (no maker's emblem anywhere).
    def sparkle(fill, scale=1.0, cx=64, cy=64):
        return (f'<g transform="translate({cx} {cy}) scale({scale})">'
                f'<path d="M0 -52 C6 -14 14 -6 52 0 C14 6 6 14 0 52 C-6 14 -14 6 -52 0 C-14 -6 -6 -14 0 -52 Z" fill="{fill}"/></g>')

    write("marks/xp.svg", f'<defs>{rg("o", "#b8f08a", "#2f8f1a", 0.45, 0.4, 0.6)}</defs><circle cx="64" cy="64" r="60" fill="url(#o)"/>'
          + sparkle("#fff", 0.9) + '<ellipse cx="50" cy="34" rx="30" ry="14" fill="#fff" opacity="0.3"/>', 128, 128)
    write("marks/sete.svg", f'<defs>{rg("g", "#9fd8ff", "#0a3a78", 0.5, 0.45, 0.6)}{rg("h", "#ffffff", "#ffffff00", 0.5, 0.5, 0.5)}</defs>'
          '<circle cx="64" cy="64" r="62" fill="url(#h)" opacity="0.35"/><circle cx="64" cy="64" r="50" fill="url(#g)"/>'
          + sparkle("#fff", 0.75), 128, 128)
    write("marks/dez.svg", sparkle("#3aa0ff", 1.1), 128, 128)
    write("marks/linux.svg", '<rect x="8" y="16" width="112" height="96" rx="14" fill="#2b2a27" stroke="#fff" stroke-width="6"/>'
          '<path d="M30 50 L52 66 L30 82" fill="none" stroke="#fff" stroke-width="9" stroke-linecap="round" stroke-linejoin="round"/>'
          '<path d="M62 84 H94" stroke="#e95420" stroke-width="9" stroke-linecap="round"/>', 128, 128)
    write("marks/noventa.svg", '<rect x="10" y="22" width="108" height="84" fill="#c0c0c0" stroke="#000" stroke-width="3"/>'
          '<rect x="14" y="26" width="100" height="16" fill="#000080"/><rect x="18" y="48" width="92" height="52" fill="#fff" stroke="#808080" stroke-width="2"/>'
          '<path d="M28 62 H80 M28 74 H96 M28 86 H68" stroke="#008080" stroke-width="5"/>', 128, 128)

    # start buttons
    for name, c1, c2, edge in [("sete", "#5fb4ff", "#0b2f66", "#0a1f3f"), ("vista", "#3fd6a8", "#062b22", "#021a14")]:
        write(f"start/orb-{name}.svg", f"""
<defs>{rg("o", c1, c2, 0.5, 0.6, 0.55)}{lg("h", "#ffffff", "#ffffff00")}</defs>
<circle cx="32" cy="32" r="30" fill="url(#o)" stroke="{edge}" stroke-width="2"/>
{sparkle("#fff", 0.36, 32, 33)}
<ellipse cx="32" cy="18" rx="22" ry="13" fill="url(#h)" opacity="0.7"/>
""")
    write("start/xp.svg", f'<defs>{rg("o", "#ffffff", "#d9ffd0", 0.4, 0.4, 0.6)}</defs>' + sparkle("url(#o)", 0.5, 32, 32))
    write("start/noventa.svg", '<rect x="6" y="12" width="52" height="40" fill="#c0c0c0" stroke="#000" stroke-width="2"/>'
          '<rect x="9" y="15" width="46" height="9" fill="#000080"/><rect x="11" y="28" width="42" height="20" fill="#fff"/>')
    write("start/linux.svg", '<rect x="4" y="8" width="56" height="48" rx="8" fill="none" stroke="#fff" stroke-width="4"/>'
          '<path d="M16 24 L27 32 L16 40" fill="none" stroke="#fff" stroke-width="5" stroke-linecap="round" stroke-linejoin="round"/>'
          '<path d="M32 42 H48" stroke="#ff8a50" stroke-width="5" stroke-linecap="round"/>')
    write("start/sparkle.svg", sparkle("#fff", 0.5, 32, 32))
    # the boot spinner: a ring of dots fading round
    write("boot/spinner.svg", "".join(
        f'<circle cx="{32 + 24 * __import__("math").cos(i / 10 * 6.283)}" cy="{32 + 24 * __import__("math").sin(i / 10 * 6.283)}" r="{2 + i * 0.35}" fill="#fff" opacity="{0.15 + i * 0.085}"/>'
        for i in range(10)))
    # the classic boot bar: three blocks that slide inside a framed track
    write("boot/blocos.svg", '<rect x="0" y="0" width="36" height="14" rx="2" fill="#2d6cff"/>'
          '<rect x="2" y="2" width="9" height="10" fill="#8fb4ff"/><rect x="13" y="2" width="9" height="10" fill="#5a8cff"/><rect x="24" y="2" width="9" height="10" fill="#3a70ff"/>', 36, 14)
    # the Linux panel's workspace switcher and the desktop's gadgets
    write("gadgets/relogio.svg", f'<defs>{rg("f", "#ffffff", "#cfd8dc", 0.45, 0.4, 0.6)}</defs><circle cx="64" cy="64" r="58" fill="#263238" opacity="0.55"/>'
          '<circle cx="64" cy="64" r="50" fill="url(#f)" stroke="#90a4ae" stroke-width="3"/>'
          + "".join(f'<rect x="62" y="18" width="4" height="{10 if i % 3 == 0 else 5}" fill="#37474f" transform="rotate({i * 30} 64 64)"/>' for i in range(12)), 128, 128)


# ------------------------------------------------------------------ the 93 theme's icons: 32 x 32 squares of a 16-colour palette

def retro_icon(name, rects):
    """rects: (x, y, w, h, colour) on a 32 x 32 grid, drawn without smoothing so they stay blocky at any size."""
    body = "".join(f'<rect x="{x}" y="{y}" width="{w}" height="{h}" fill="{c}"/>' for x, y, w, h, c in rects)
    write(f"retro/{name}.svg", f'<g shape-rendering="crispEdges">{body}</g>', 32, 32)


K, N, T, G, S, W, Y, O, R, M, B, E, L, C, P = ("#000000", "#000080", "#008080", "#808080", "#c0c0c0", "#ffffff", "#ffff00",
                                               "#808000", "#ff0000", "#800000", "#0000ff", "#008000", "#00ff00", "#00ffff", "#800080")


def framed(x, y, w, h, fill, edge=K):
    return [(x, y, w, h, edge), (x + 1, y + 1, w - 2, h - 2, fill)]


def monitor(screen_fill, extra=()):
    return (framed(4, 3, 24, 19, S) + [(6, 5, 20, 14, K), (7, 6, 18, 12, screen_fill)] + list(extra)
            + [(12, 22, 8, 3, G), (8, 25, 16, 3, K), (9, 26, 14, 1, S)])


def page(lines_colour=G, fill=W):
    return framed(7, 2, 18, 27, fill) + [(10, 7 + i * 4, 12, 1, lines_colour) for i in range(5)]


def globe(accent):
    return ([(9, 4, 14, 24, K), (5, 8, 22, 16, K), (7, 6, 18, 20, K), (10, 5, 12, 22, B), (6, 9, 20, 14, B), (8, 7, 16, 18, B),
             (10, 9, 6, 5, E), (17, 14, 6, 6, E), (12, 19, 4, 4, E), (15, 5, 2, 22, C), (6, 15, 20, 1, C)] + accent)


def retro_icons():
    retro_icon("computador", monitor(T, [(9, 8, 6, 1, W), (9, 10, 10, 1, W)]))
    retro_icon("configuracoes", monitor(T, [(10, 8, 12, 8, S), (10, 8, 12, 2, N), (12, 12, 3, 3, K), (17, 12, 3, 3, K)]))
    retro_icon("papeldeparede", monitor(N, [(7, 13, 18, 5, E), (9, 10, 8, 3, E), (19, 8, 3, 3, Y)]))
    retro_icon("bloconotas", page() + [(7, 2, 18, 4, N), (20, 20, 3, 8, Y), (20, 28, 3, 2, K)])
    retro_icon("relatorio", framed(3, 8, 26, 18, W) + [(4, 9, 12, 8, S), (16, 9, 12, 8, S), (14, 15, 4, 3, G),
                                                       (20, 18, 11, 11, K), (21, 19, 9, 9, R), (25, 20, 1, 5, W), (25, 26, 1, 1, W)])
    retro_icon("explorador", [(2, 9, 12, 4, K), (3, 10, 10, 3, Y)] + framed(2, 12, 28, 16, Y) + [(3, 13, 26, 2, W)])
    retro_icon("imagens", framed(3, 5, 26, 22, O) + [(5, 7, 22, 18, C), (5, 18, 22, 7, E), (9, 14, 8, 4, E), (21, 9, 3, 3, Y)])
    retro_icon("videos", framed(2, 7, 28, 18, K) + [(3, 8, 2, 2, W), (3, 12, 2, 2, W), (3, 16, 2, 2, W), (3, 20, 2, 2, W),
                                                     (27, 8, 2, 2, W), (27, 12, 2, 2, W), (27, 16, 2, 2, W), (27, 20, 2, 2, W),
                                                     (6, 8, 20, 16, P), (13, 11, 2, 10, W), (15, 12, 2, 8, W), (17, 14, 2, 4, W)])
    retro_icon("musica", [(12, 4, 14, 3, K), (12, 4, 2, 18, K), (24, 4, 2, 16, K), (6, 20, 8, 6, K), (7, 21, 6, 4, M),
                          (18, 18, 8, 6, K), (19, 19, 6, 4, M), (14, 5, 10, 1, M)])
    retro_icon("calculadora", framed(7, 2, 18, 28, S) + [(9, 4, 14, 6, K), (10, 5, 12, 4, E)]
               + [(9 + c * 5, 12 + r * 4, 4, 3, R if (c, r) == (2, 3) else K) for c in range(3) for r in range(4)]
               + [(10 + c * 5, 12 + r * 4, 2, 2, R if (c, r) == (2, 3) else W) for c in range(3) for r in range(4)])
    retro_icon("lixeira", [(8, 5, 16, 3, K), (13, 3, 6, 2, K), (9, 6, 14, 1, S)] + framed(9, 8, 14, 21, S)
               + [(12, 10, 1, 17, G), (16, 10, 1, 17, G), (20, 10, 1, 17, G)])
    retro_icon("ajuda", [(6, 4, 20, 24, K), (4, 6, 24, 20, K), (7, 5, 18, 22, Y), (5, 7, 22, 18, Y),
                         (12, 8, 8, 2, K), (18, 10, 2, 4, K), (15, 14, 3, 3, K), (15, 18, 3, 1, K), (15, 21, 3, 3, K)])
    retro_icon("sobre", [(6, 4, 20, 24, K), (4, 6, 24, 20, K), (7, 5, 18, 22, B), (5, 7, 22, 18, B),
                         (14, 8, 4, 3, W), (13, 13, 5, 2, W), (14, 15, 4, 8, W), (12, 23, 8, 2, W)])
    retro_icon("usuario", [(11, 3, 10, 11, K), (12, 4, 8, 9, Y), (5, 15, 22, 14, K), (6, 16, 20, 13, T), (14, 16, 4, 6, W)])
    retro_icon("web1", globe([(20, 20, 9, 9, K), (21, 21, 7, 7, Y)]))
    retro_icon("web2", globe([(19, 18, 10, 10, K), (20, 19, 8, 8, L), (23, 20, 2, 6, K), (21, 22, 6, 2, K)]))
    retro_icon("web3", globe([(20, 17, 4, 12, K), (21, 18, 2, 5, Y), (18, 22, 8, 3, K), (19, 23, 6, 1, Y), (21, 25, 2, 3, Y)]))


if __name__ == "__main__":
    icons()
    retro_icons()
    wallpapers()
    marks()
    for name, body in GLYPHS.items():
        write(f"glyphs/{name}.svg", body)
    print("art written to", os.path.normpath(ROOT), file=sys.stderr)
