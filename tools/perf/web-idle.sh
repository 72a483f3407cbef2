#!/bin/bash
# Idle CPU of the browser screens, with the calculator beside them as the anchor, and of the Chromium processes
# each browser screen starts; every figure over the same SPAN seconds (30) of the same run, from FROM seconds
# (30) after start (a start page whose clock turns once a minute is seen fairly over 60):
#   bash tools/perf/web-idle.sh                 (the composite copy, built first)
#   bash tools/perf/web-idle.sh EXE [EXE...]    (copies of the program side by side, e.g. one build before a change)
# XVFB_FIRST=N puts the screens on displays N, N+1, ... (default: xvfb-run picks free ones). Ticks are 1/100 s
# of CPU (utime + stime from /proc): ticks over SPAN s / SPAN = percent of a core. Below each screen: our threads and
# Chromium's processes (by type) that used any CPU in the window.
set -eu
here=$(cd "$(dirname "$0")/../.." && pwd)
exes=("$@")
if [ ${#exes[@]} -eq 0 ]; then
  (cd "$here" && dotnet msbuild src/DeskSim.Desktop -restore -t:CompositeCopy -p:Configuration=Release -nologo -v:quiet >/dev/null)
  exes=("$here/src/DeskSim.Desktop/bin/Release/net10.0/linux-x64/composite/desksim")
fi
screens=(calculadora Ie edge googleC)
tmp=$(mktemp -d)
trap 'rm -rf "$tmp"' EXIT
# The browsers' start pages resolve nowhere: nothing leaves the machine.
export DESKSIM_CHROMIUM_ARGS='--host-resolver-rules="MAP * ~NOTFOUND, EXCLUDE 127.0.0.1"'

cat > "$tmp/one.sh" <<'S'
exe=$1; screen=$2; from=$3; span=$4
d=$(mktemp -d)
"$exe" --data-dir "$d" --screen "$screen" >/dev/null 2>&1 &
pid=$!
below() { for c in $(cat /proc/$1/task/*/children 2>/dev/null); do echo "$c"; below "$c"; done; }
ticks() { local s; s=$(cat "$1" 2>/dev/null) || return 1; s=${s##*) }; set -- $s; echo $(( ${12} + ${13} )); }
snap() {
  echo "all $(ticks /proc/$pid/stat)"
  for t in /proc/$pid/task/*; do n=$(ticks "$t/stat") && echo "thread:$(tr ' ' _ < "$t/comm")#${t##*/} $n"; done
  for c in $(below $pid); do
    kind=$(tr '\0' ' ' < /proc/$c/cmdline 2>/dev/null | grep -o -- '--type=[a-z-]*' | head -1)
    kind=${kind#--type=}
    n=$(ticks /proc/$c/stat) && echo "chromium:${kind:-browser}#$c $n"
  done
}
sleep "$from"; snap | sort > "$d.a"; sleep "$span"; snap | sort > "$d.b"
kill $pid; wait $pid 2>/dev/null || true
join "$d.a" "$d.b" | awk -v s="$screen" -v span="$span" '
  $1 == "all" { ours = $3 - $2; next }
  { n = $3 - $2; if (n <= 0) next; split($1, k, "#"); if (k[1] ~ /^chromium/) { web += n; cw[k[1]] += n } else tw[k[1]] += n }
  END {
    printf "%s: ours %.2f %% (%d ticks), Chromium %.2f %% (%d ticks)\n", s, ours / span, ours, web / span, web
    for (t in tw) printf "    %s %d\n", t, tw[t]
    for (c in cw) printf "    %s %d\n", c, cw[c]
  }'
rm -rf "$d" "$d.a" "$d.b"
S

n=0
for e in "${!exes[@]}"; do
  for s in "${screens[@]}"; do
    if [ -n "${XVFB_FIRST:-}" ]; then xv=(xvfb-run -n $((XVFB_FIRST + n))); else xv=(xvfb-run -a); fi
    "${xv[@]}" -s "-screen 0 1280x720x24" bash "$tmp/one.sh" "${exes[$e]}" "$s" "${FROM:-30}" "${SPAN:-30}" > "$tmp/out-$e-$s" &
    n=$((n + 1))
    # Starts 2 s apart, so that automatic display numbers do not collide.
    sleep 2
  done
done
start="$(date -u +%Y-%m-%dT%H:%MZ), load $(cut -d' ' -f1-3 /proc/loadavg)"
wait
echo "Idle from ${FROM:-30} s to $(( ${FROM:-30} + ${SPAN:-30} )) s after start; started $start; ended with load $(cut -d' ' -f1-3 /proc/loadavg): \`FROM=${FROM:-30} SPAN=${SPAN:-30} bash tools/perf/web-idle.sh $*\`"
for e in "${!exes[@]}"; do
  echo
  echo "${exes[$e]}"
  for s in "${screens[@]}"; do cat "$tmp/out-$e-$s"; done
done
