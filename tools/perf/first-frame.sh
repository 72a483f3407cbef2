#!/bin/sh
# The first frame's time from process start (`--stats`), on the menu screen under Xvfb:
#   sh tools/perf/first-frame.sh [N]
# N starts (default 5) each in a fresh data folder (a first start: nothing kept yet), then N in one folder after a
# first start there (vector art kept in its cache, and for a user other than root Xlib's compose table). Prints
# "first: MEDIAN (all)" and "later: MEDIAN (all)" in ms. Uses the Release build (build it first).
set -eu
here=$(cd "$(dirname "$0")/../.." && pwd)
exe=$here/src/DeskSim.Desktop/bin/Release/net10.0/linux-x64/desksim
n=${1:-5}
tmp=$(mktemp -d)
trap 'rm -rf "$tmp"' EXIT
start() { xvfb-run -a -s "-screen 0 1280x720x24" "$exe" --data-dir "$1" --screen menu --frames 2 --stats 2>/dev/null | grep -o 'first frame [0-9]* ms' | awk '{print $3}'; }
median() { sort -n | tr '\n' ' ' | awk '{ printf "%s (%s)\n", $(int((NF + 1) / 2)), $0 }'; }
echo "first: $(for i in $(seq "$n"); do start "$(mktemp -d -p "$tmp")"; done | median)"
kept=$(mktemp -d -p "$tmp")
start "$kept" >/dev/null
echo "later: $(for i in $(seq "$n"); do start "$kept"; done | median)"
