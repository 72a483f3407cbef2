#!/bin/sh
# Resident memory of the headless app over N loops of the theme walks (default 3000): prints the RSS after the
# first tenth of the run (warm-up) and at the end, sampled from /proc every half second.
set -eu
here=$(cd "$(dirname "$0")/../.." && pwd)
n=${1:-3000}
exe=${DESKSIM_EXE:-$here/src/DeskSim.Desktop/bin/Release/net10.0/linux-x64/desksim}
tmp=$(mktemp -d)
trap 'rm -rf "$tmp"' EXIT
sh "$here/tools/perf/walk-loops.sh" "$n" > "$tmp/loops.txt"
"$exe" --headless --data-dir "$tmp/data" --screen linguagem --script "$tmp/loops.txt" >/dev/null 2>"$tmp/err" &
pid=$!
: > "$tmp/rss"
while kill -0 "$pid" 2>/dev/null; do
  awk '/^VmRSS/ {print $2}' "/proc/$pid/status" 2>/dev/null >> "$tmp/rss" || true
  sleep 0.5
done
wait "$pid" || { echo "the walks failed:"; tail -3 "$tmp/err"; exit 1; }
awk -v n="$n" '{ v[NR] = $1 } END {
  w = int(NR / 10); if (w < 1) w = 1
  lo = v[w]; hi = lo; for (i = w; i <= NR; i++) { if (v[i] > hi) hi = v[i]; if (v[i] < lo) lo = v[i] }
  printf "%d loops in %.0f s: RSS %.1f MB after the first tenth, %.1f MB at the end, %.1f-%.1f MB from then on (growth %.1f MB)\n", n, NR / 2, v[w] / 1024, v[NR] / 1024, lo / 1024, hi / 1024, (v[NR] - v[w]) / 1024 }' "$tmp/rss"
