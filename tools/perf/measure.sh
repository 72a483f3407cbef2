#!/bin/sh
# Prints the performance table from one run, on this machine, under Xvfb (Mesa's software GL):
#   sh tools/perf/measure.sh            (as root, FIRST_FRAME_USER=name adds the first frame as that ordinary user)
# idle CPU over 30 s on every desktop and the calculator (settled, and in the first minute), the window drag's frame gaps (xdotool), the first frame
# (median of five first and five later starts: tools/perf/first-frame.sh), the scale benchmark and memory over 3,000 walk loops. CPU is counted by the kernel for
# the process (utime + stime from /proc), so other load on the machine changes it little; times are wall clock.
set -eu
here=$(cd "$(dirname "$0")/../.." && pwd)
cd "$here"
dotnet build src/DeskSim.Desktop -c Release --nologo -v quiet >/dev/null
dotnet build bench/DeskSim.Benchmarks -c Release --nologo -v quiet >/dev/null
exe=$here/src/DeskSim.Desktop/bin/Release/net10.0/linux-x64/desksim
tmp=$(mktemp -d)
trap 'rm -rf "$tmp"' EXIT
xvfb() { xvfb-run -a -s "-screen 0 1280x720x24" "$@"; }

# Idle: each screen in its own display; CPU counted from 10 s to 40 s (the runtime still compiles hot code in the
# background then) and from 60 s to 90 s (settled). Starts are 2 s apart so the displays do not collide.
cat > "$tmp/idle.sh" <<'S'
d=$(mktemp -d)
"$1" --data-dir "$d" --screen "$2" >/dev/null 2>&1 &
pid=$!
ticks() { awk '{print $14 + $15}' /proc/$pid/stat; }
sleep 10; a=$(ticks); sleep 30; b=$(ticks); sleep 20; c=$(ticks); sleep 30; e=$(ticks)
kill $pid; wait $pid 2>/dev/null || true
rm -rf "$d"
echo "$2 $(( b - a )) $(( e - c ))"
S
for s in windowsXP vista AreaDeTrabalho windows8 windows10 linux w93 calculadora; do
  xvfb sh "$tmp/idle.sh" "$exe" "$s" > "$tmp/idle-$s" &
  sleep 2
done
wait
# Clock ticks are 1/100 s: ticks over 30 s / 30 = percent of a core.
idle=$(cat "$tmp"/idle-* | awk '{ printf "%s%s %.2f", (NR > 1 ? ", " : ""), $1, $3 / 30 }')
early=$(cat "$tmp"/idle-* | awk '{ printf "%s%s %.2f", (NR > 1 ? ", " : ""), $1, $2 / 30 }')

drag=$(xvfb sh tools/perf/drag.sh | grep '^drag:' || echo "drag: failed")

firsts=$(FIRST_FRAME_USER= sh tools/perf/first-frame.sh 5)
first=$(echo "$firsts" | sed -n 's/^first: //p')
warm_first=$(echo "$firsts" | sed -n 's/^later: //p')
# As root, FIRST_FRAME_USER=name times the starts as that ordinary user as well (Xlib keeps no compose table for root).
user_firsts=
[ -n "${FIRST_FRAME_USER:-}" ] && [ "$(id -u)" = 0 ] && user_firsts=$(sh tools/perf/first-frame.sh 5)

scale=$(xvfb dotnet run -c Release --no-build --project bench/DeskSim.Benchmarks -- scale 2>/dev/null | grep '^|' || echo "| scale benchmark failed |")
memory=$(dotnet run -c Release --no-build --project bench/DeskSim.Benchmarks -- walk-memory 3000 2>/dev/null | grep '^|' || echo "| walk-memory failed |")

echo "Machine: $(nproc) cores, $(grep -m1 'model name' /proc/cpuinfo | cut -d: -f2 | sed 's/^ *//'), load average $(cut -d' ' -f1-3 /proc/loadavg), $(date -u +%Y-%m-%d)"
echo
echo "| measure | DeskSim | goal |"
echo "|---|---|---|"
echo "| idle CPU, 30 s from 60 s after start, % of one core | $idle | under 0.5 on every desktop and program |"
echo "| the same from 10 s to 40 s after start (the runtime still compiles) | $early | |"
echo "| window drag, 3 s at 60 moves/s | ${drag#drag: } | p99 under 17.5 ms, none over 20 ms |"
echo "| first frame from process start (window, menu screen), five starts after a first one, as $(id -un) | median $warm_first ms | under 150 ms |"
echo "| the same, five first starts (fresh data folders) | median $first ms | |"
if [ -n "$user_firsts" ]; then
  echo "| first frame, five starts after a first one, as $FIRST_FRAME_USER | median $(echo "$user_firsts" | sed -n 's/^later: //p') ms | under 150 ms |"
  echo "| the same, five first starts, as $FIRST_FRAME_USER | median $(echo "$user_firsts" | sed -n 's/^first: //p') ms | |"
fi
row=$(echo "$scale" | grep '^| 10,000 |' | awk -F'|' '{print "step" $3 ", one label changed" $4 ", whole" $5}')
echo "| a screen of 10,000 objects (one in ten a label), frame work | $row | under 4 ms median |"
mem=$(echo "$memory" | awk -F'|' 'NR > 2 { n++; h[n] = $3; r[n] = $4 + 0 } END { lo = 1e9; hi = 0; for (i = int(n / 2) + 1; i <= n; i++) { if (r[i] < lo) lo = r[i]; if (r[i] > hi) hi = r[i] }; printf "managed heap%safter the first tenth,%sat the end; resident %.1f-%.1f MB over the second half", h[1], h[n], lo, hi }')
echo "| 3,000 loops of all the theme walks headless | $mem | flat after warm-up (within 2 MB) |"
echo
echo "Scale benchmark:"
echo
echo "$scale"
echo
echo "Memory over the walks:"
echo
echo "$memory"
