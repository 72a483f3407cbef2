#!/usr/bin/env bash
# Makes the README's pictures in docs/screenshots/: each theme's desktop with its start menu open, and a
# program in Arabic and one in Japanese, through the automation runner in the real window under Xvfb.
# Usage: tools/screenshots.sh [OUTPUT_DIR]   (needs xvfb-run; builds the app first)
set -euo pipefail
root=$(cd "$(dirname "$0")/.." && pwd)
out=$(realpath -m "${1:-$root/docs/screenshots}")
mkdir -p "$out"
. "$root/tools/screenshot-env.sh"

# A returning user in LANGUAGE (the value stored under "optionvalue"): the first-run screens pass by.
header() {
  printf 'pref idioma "%s"\npref aceito "sim"\npref Nome "%s"\npref-int optionvalue %s\n' "$1" "$2" "$1"
}

# From the main menu to a theme's desktop: TEMA is the theme menu's entry, WAIT the boot screen's time.
to_desktop() {
  printf 'expect screen menu\ntap /Canvas/Card/Next\nexpect screen bemvindo\ntap /Canvas/Card/Continuar\n'
  printf 'expect screen temas\ntap /Canvas/%s\nwait %s\n' "$1" "$2"
}

shot() { # NAME SCRIPT
  local data="$work/data-$1"
  mkdir -p "$data"
  printf '%s\n' "$2" > "$work/$1.desksim"
  xvfb-run -a -s "-screen 0 1280x720x24" "$app" --data-dir "$data" --size 1280x720 --script "$work/$1.desksim" \
    > "$work/$1.log" 2>&1 || { echo "screenshots: $1 failed:"; cat "$work/$1.log"; exit 1; }
  echo "$out/$1.png"
}

for theme in "xp TemaXP 7" "vista TemaVista 2" "7 Tema7 7" "8 Tema8 2" "10 Tema10 7" "linux TemaLinux 7" "93 Tema93 2"; do
  set -- $theme
  shot "desktop-$1" "$(header 11 "Ana Souza")
$(to_desktop "$2" "$3")
tap /Canvas/Barra/Iniciar
wait 1
screenshot \"$out/desktop-$1.png\""
done

# A program in Arabic and one in Japanese, opened from the XP desktop.
shot "notepad-arabic" "$(header 0 "ليلى")
$(to_desktop TemaXP 7)
tap /Canvas/Icones/BlocoDeNotas
wait 3
expect screen bloconotas
screenshot \"$out/notepad-arabic.png\""
shot "explorer-japanese" "$(header 10 "さくら")
$(to_desktop Tema10 7)
tap /Canvas/Icones/Computador
wait 3
expect screen explorador
screenshot \"$out/explorer-japanese.png\""

# Kept small: the README shows them at half size.
if command -v convert >/dev/null && convert -version 2>/dev/null | grep -q ImageMagick; then
  for f in "$out"/*.png; do convert "$f" -resize 50% -strip -define png:compression-level=9 "$f"; done
fi
