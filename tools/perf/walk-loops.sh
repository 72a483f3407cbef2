#!/bin/sh
# Writes a script of N loops over the seven theme walks (each walk, then the restart back through the menu to the
# theme menu) to standard output: tools/perf/walk-loops.sh 3000 > loops.txt
set -eu
n=${1:-3000}
scripts=$(cd "$(dirname "$0")/../../tests/DeskSim.App.Tests/Desktop/Scripts" && pwd)
printf 'pref idioma x\npref aceito x\npref Nome Ana\npref-int optionvalue 3\nframes 3\n'
printf 'expect screen menu\ntap /Canvas/Card/Campo\ntype "a"\ntap /Canvas/Card/Next\nwait 4.2\nexpect screen temas\n'
i=0
while [ "$i" -lt "$n" ]; do
  for t in xp vista sete oito dez linux noventa; do
    [ "$i" -lt "$n" ] || break
    grep -v '^#' "$scripts/walk-$t.txt"
    printf 'wait 8\nexpect screen menu\ntap /Canvas/Card/Campo\ntype "a"\ntap /Canvas/Card/Next\nwait 4.2\nexpect screen temas\n'
    i=$((i + 1))
  done
done
