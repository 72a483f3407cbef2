#!/usr/bin/env bash
# Screenshots of every screen in resources/screens, in Portuguese, Japanese and Arabic, at one frozen wall-clock
# time (so clocks show the same), into OUT; `compare-screens.sh A B` then compares two such folders exactly.
# Used to check that a renderer change leaves every pixel as it was. Needs xvfb-run and faketime.
# Usage: tools/perf/shoot-screens.sh OUT [APP]   (APP defaults to this tree's Release build, built first)
set -euo pipefail
root=$(cd "$(dirname "$0")/../.." && pwd)
out=$(realpath -m "${1:?usage: shoot-screens.sh OUT [APP]}")
mkdir -p "$out"
. "$root/tools/screenshot-env.sh"
app=${2:-$app}
shot() { # SCREEN LANGUAGE-VALUE TAG
  local data="$work/data-$3-$1"
  mkdir -p "$data"
  [ -n "$2" ] && printf '{"idioma": "%s", "optionvalue": %s, "aceito": "sim", "Nome": "Ana"}\n' "$2" "$2" > "$data/preferences.json"
  # A frozen clock can keep a program's helpers (the browser) from ending: the picture is taken by then.
  FAKETIME_DONT_FAKE_MONOTONIC=1 timeout -k 5 25 faketime '2026-03-14 10:42:00' \
    xvfb-run -a -s "-screen 0 1280x720x24" "$app" --data-dir "$data" --size 1280x720 --screen "$1" \
      --screenshot "$out/$3-$1.png" --frames 40 > "$work/$3-$1.log" 2>&1 || true
  [ -f "$out/$3-$1.png" ] || { echo "shoot-screens: $1 ($3) failed"; cat "$work/$3-$1.log"; }
}
for f in "$root"/resources/screens/*.json; do
  name=$(basename "$f" .json)
  # One at a time: xvfb-run -a picks its display number racily.
  shot "$name" "" pt
  shot "$name" 10 ja
  shot "$name" 0 ar
done
ls "$out" | wc -l
