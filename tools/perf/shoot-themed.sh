#!/usr/bin/env bash
# Screenshots of the screens that take the look of the desktop they are opened from, under each recorded theme key
# (and none), in Portuguese, Japanese and Arabic, at one frozen wall-clock time, several at once, into OUT; compare
# two such folders with compare-screens.sh. Needs xvfb-run and faketime.
# Usage: tools/perf/shoot-themed.sh OUT [APP]   (APP defaults to this tree's Release build, built first)
set -euo pipefail
root=$(cd "$(dirname "$0")/../.." && pwd)
out=$(realpath -m "${1:?usage: shoot-themed.sh OUT [APP]}")
mkdir -p "$out"
. "$root/tools/screenshot-env.sh"
app=${2:-$app}
export app out work
screens="Ie bloconotas calculadora configuracoes edge explorador googleC imagens musica papeldeparede relatorio videos bloqueio trocarusuario"
# Display numbers of our own (base to base+5), clear of xvfb-run -a and of other runs.
base=${SHOOT_DISPLAY:-260}
for d in $(seq $base $((base + 5))); do [ -e "/tmp/.X$d-lock" ] && { echo "shoot-themed: display :$d is taken; set SHOOT_DISPLAY"; exit 1; }; done
export base
jobs=()
n=0
for s in $screens; do
  for key in none wxp w7 wvista w8 w10; do
    for lang in pt:"" ja:10 ar:0; do
      n=$((n + 1)); jobs+=("$((base + n % 6)) $s $key ${lang%%:*} ${lang#*:}")
    done
  done
done
shot() { # DISPLAY SCREEN KEY TAG LANGUAGE-VALUE
  local d=$1 s=$2 key=$3 tag=$4 v=${5:-} data="$work/data-$2-$3-$4"
  mkdir -p "$data"
  local theme=""; [ "$key" != none ] && theme=", \"$key\": \"\""
  if [ -n "$v" ]; then printf '{"idioma": "%s", "optionvalue": %s, "aceito": "sim", "Nome": "Ana"%s}\n' "$v" "$v" "$theme"
  else printf '{"aceito": "sim", "Nome": "Ana"%s}\n' "$theme"; fi > "$data/preferences.json"
  FAKETIME_DONT_FAKE_MONOTONIC=1 timeout -k 5 40 faketime '2026-03-14 10:42:00' \
    xvfb-run -n "$d" -s "-screen 0 1280x720x24" "$app" --data-dir "$data" --size 1280x720 --screen "$s" \
      --screenshot "$out/$tag-$key-$s.png" --frames 40 > "$work/$tag-$key-$s.log" 2>&1 || true
  [ -f "$out/$tag-$key-$s.png" ] || echo "shoot-themed: $s ($key, $tag) failed"
}
export -f shot
# Six lanes, each on a display number of its own, one shot after another in each lane.
for lane in 0 1 2 3 4 5; do
  ( for j in "${jobs[@]}"; do set -- $j; [ $(( $1 - base )) = "$lane" ] && shot "$@"; done ) &
done
wait
ls "$out" | wc -l
