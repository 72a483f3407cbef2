#!/bin/sh
# Frame cost of the busiest desktop against a near-empty screen, drawn in the real window
# (run under Xvfb for the software-GL figure: DISPLAY=:N sh tools/measure-desktop-frames.sh).
# The Vista desktop (gadget, icons, windows, panels) is the busiest. Both screens get one small spinner, so that every frame is redrawn; the desktop has its start menu
# open, three windows opened (the one-window rule keeps the last) and every caption translated (English).
# The desktop's figure counts every frame of the run: the welcome screen's 250 and the desktop's 1500.
set -eu
here=$(cd "$(dirname "$0")/.." && pwd)
tmp=$(mktemp -d)
trap 'rm -rf "$tmp"' EXIT
cp -r "$here/resources" "$tmp/resources"
python3 - "$tmp/resources/screens" <<'PY'
import json, sys, os
folder = sys.argv[1]
spin = {"name": "Medidor", "rect": {"anchor": "bottom-left", "pos": [4, 4], "size": [8, 8]},
        "components": [{"type": "Image", "Color": "#ffffff01", "RaycastTarget": False}, {"type": "rotacion", "turnSpeed": 90}]}
def load(name):
    text = open(os.path.join(folder, name + ".json"), encoding="utf-8").read()
    return json.loads("\n".join(l for l in text.splitlines() if not l.lstrip().startswith("//")))
desk = load("vista")
desk["objects"][0].setdefault("children", []).append(spin)  # added to the desktop prefab's canvas
json.dump(desk, open(os.path.join(folder, "vista.json"), "w"))
empty = {"buildIndex": 99, "objects": [{"name": "Canvas", "components": [{"type": "Canvas"}], "children": [
    {"name": "Fundo", "components": [{"type": "Image", "Color": "#202020", "RaycastTarget": False}]}, spin]}]}
json.dump(empty, open(os.path.join(folder, "vazio.json"), "w"))
PY
cat > "$tmp/desk.txt" <<'S'
# Through the first screens, so the translation lookup's one instance exists as in a real run.
pref idioma x
pref aceito x
pref Nome Ana
pref-int optionvalue 3
frames 3
expect screen menu
tap /Canvas/Card/Campo
type "a"
tap /Canvas/Card/Next
wait 4.2
expect screen temas
tap /Canvas/TemaVista
expect screen vista
tap /Canvas/Icones/Lixeira
tap /Canvas/Icones/Ajuda
tap /Canvas/Icones/Sobre
tap /Canvas/Barra/Iniciar
frames 1500
S
printf 'frames 600\n' > "$tmp/empty.txt"
exe="$here/src/DeskSim.Desktop/bin/Release/net10.0/linux-x64/desksim"
[ -x "$exe" ] || dotnet build "$here/src/DeskSim.Desktop" -c Release >/dev/null
export DESKSIM_RESOURCES="$tmp/resources"
echo "near-empty screen: $("$exe" --screen vazio --data-dir "$tmp/d1" --stats --script "$tmp/empty.txt" | tail -1)"
echo "busiest desktop:   $("$exe" --data-dir "$tmp/d2" --stats --script "$tmp/desk.txt" | tail -1)"
