#!/usr/bin/env bash
# Pictures for looking at the seven themes: for each theme, in Japanese and in Arabic, its desktop with the tip,
# its start menu, its lock screen and the notepad opened from it (with the "saved" notice), through the
# automation runner in the real window under Xvfb (several at once; about a minute on this machine).
# Usage: tools/theme-screenshots.sh [OUTPUT_DIR] [THEME...]   THEME: xp vista 7 8 10 linux 93 (default all)
set -uo pipefail
root=$(cd "$(dirname "$0")/.." && pwd)
out=$(realpath -m "${1:-/tmp/desksim-themes}"); shift || true
mkdir -p "$out"
. "$root/tools/screenshot-env.sh"
# theme: its card on the theme menu and the seconds its boot screen takes
declare -A card=([xp]="TemaXP 7" [vista]="TemaVista 2" [7]="Tema7 7" [8]="Tema8 2" [10]="Tema10 7" [linux]="TemaLinux 7" [93]="Tema93 2")
themes=${*:-"xp vista 7 8 10 linux 93"}
for t in $themes; do
  read -r name wait <<<"${card[$t]}"
  for lang in 10 0; do # Japanese, Arabic (the index stored under "optionvalue")
    for part in desk note; do
      f="$work/$t-$lang-$part.desksim"
      { printf 'pref idioma "%s"\npref aceito "sim"\npref Nome "Ana"\npref-int optionvalue %s\n' "$lang" "$lang"
        printf 'expect screen menu\ntap /Canvas/Card/Next\nexpect screen bemvindo\ntap /Canvas/Card/Continuar\n'
        printf 'expect screen temas\ntap /Canvas/%s\nwait %s\n' "$name" "$wait"
        p="$out/$t-$lang"
        if [ "$part" = desk ]; then
          printf 'wait 16\nscreenshot "%s-desktop.png"\ntap /Canvas/Barra/Iniciar\nwait 1\nscreenshot "%s-menu.png"\n' "$p" "$p"
          printf 'tap Bloquear\nwait 2\nscreenshot "%s-lock.png"\n' "$p"
        else
          printf 'tap /Canvas/Icones/BlocoDeNotas\nwait 3\ntap /Canvas/Janela/Conteudo/Salvar\nwait 0.3\nscreenshot "%s-notepad.png"\n' "$p"
        fi; } > "$f"
      echo "$f"
    done
  done
done | xargs -P 6 -I{} sh -c 'for try in 1 2 3; do xvfb-run -a -s "-screen 0 1280x720x24" "$0" --data-dir "{}.d" --size 1280x720 --script "{}" > "{}.log" 2>&1 && exit 0; sleep 1; done; echo "failed: {}"; cat "{}.log"' "$app"
ls "$out"
