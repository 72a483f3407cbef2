#!/bin/sh
# The first frame's time from process start (`--stats`), on the menu screen, against a bare Raylib-cs window
# published the same way (bench/FirstFrameAnchor), with one X server for all starts (Xvfb 1280 x 720, as a desktop
# session keeps its server running):
#   sh tools/perf/first-frame.sh [N]
# N starts (default 5) each in a fresh data folder (a first start: nothing kept yet), then N in one folder after a
# first start there (vector art kept in its cache, and for a user other than root Xlib's compose table); each start
# of the app is paired with a start of the bare window just before it, so a change in the machine's speed moves
# both. Prints "first: MEDIAN (all)", "later: MEDIAN (all)" and "anchor: MEDIAN (all)" in ms, and "ratio: MEDIAN
# (all)" of each later start over its bare window's. As root, FIRST_FRAME_USER=name runs the starts as that user
# (with its own cache folders under the temporary folder). Times the copy the README's run command starts
# (`dotnet run --project src/DeskSim.Desktop -c Release` builds it), else the Release build, or the program
# FIRST_FRAME_EXE names (an installed copy); the bare window is FIRST_FRAME_ANCHOR or the one
# `dotnet msbuild bench/FirstFrameAnchor -t:CompositeCopy -p:Configuration=Release` publishes. FIRST_FRAME_DISPLAY
# (:NUMBER) names the X display to start, where several runs share the machine.
set -eu
here=$(cd "$(dirname "$0")/../.." && pwd)
build=$here/src/DeskSim.Desktop/bin/Release/net10.0/linux-x64
default=$build/desksim
[ -x "$build/composite/desksim" ] && default=$build/composite/desksim
exe=${FIRST_FRAME_EXE:-$default}
anchor=${FIRST_FRAME_ANCHOR:-$here/bench/FirstFrameAnchor/bin/Release/net10.0/linux-x64/composite/first-frame-anchor}
[ -x "$anchor" ] || { echo "no bare window at $anchor (dotnet msbuild bench/FirstFrameAnchor -t:CompositeCopy -p:Configuration=Release)" >&2; exit 1; }
n=${1:-5}
# The app starts with the environment the README's run command gives it (the project's launch profile).
eval "$(sh "$here/tools/perf/launch-env.sh")"
user=${FIRST_FRAME_USER:-}
tmp=$(mktemp -d)
display=${FIRST_FRAME_DISPLAY:-:$(( 200 + $$ % 500 ))}
# Without access control only for a run as another user, who cannot read our authority file.
Xvfb "$display" -screen 0 1280x720x24 -nolisten tcp ${user:+-ac} >/dev/null 2>&1 &
server=$!
trap 'kill $server 2>/dev/null; rm -rf "$tmp"' EXIT
sleep 1
if [ -n "$user" ]; then chown "$user" "$tmp"; chmod 0755 "$tmp"; fi
as() {
  if [ -n "$user" ]; then
    runuser -u "$user" -- env HOME="$tmp" XDG_CACHE_HOME="$tmp/cache" DISPLAY="$display" "$@"
  else
    DISPLAY="$display" "$@"
  fi 2>/dev/null | grep -o 'first frame [0-9]* ms' | awk '{print $3}'
}
start() { as "$exe" --data-dir "$1" --screen menu --frames 2 --stats; }
bare() { as "$anchor"; }
folder() { if [ -n "$user" ]; then runuser -u "$user" -- mktemp -d -p "$tmp"; else mktemp -d -p "$tmp"; fi; }
median() { sort -n | tr '\n' ' ' | awk '{ printf "%s (%s)\n", $(int((NF + 1) / 2)), $0 }'; }
# A few starts first, so that the user's shader cache is warm as on any machine that ran the app before (Mesa
# writes its cache in the background, and a start that ends after two frames leaves some of it unwritten).
for i in 1 2 3; do start "$(folder)" >/dev/null; bare >/dev/null; done
for i in $(seq "$n"); do echo "$(bare) $(start "$(folder)")"; done > "$tmp/first"
kept=$(folder)
start "$kept" >/dev/null
for i in $(seq "$n"); do echo "$(bare) $(start "$kept")"; done > "$tmp/later"
echo "first: $(awk '{print $2}' "$tmp/first" | median)"
echo "later: $(awk '{print $2}' "$tmp/later" | median)"
echo "anchor: $(awk '{print $1}' "$tmp/first" "$tmp/later" | median)"
echo "ratio: $(awk '$1 > 0 { printf "%.2f\n", $2 / $1 }' "$tmp/later" | median)"
echo "first ratio: $(awk '$1 > 0 { printf "%.2f\n", $2 / $1 }' "$tmp/first" | median)"
