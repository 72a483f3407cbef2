#!/usr/bin/env bash
# Compares two folders of screenshots from shoot-screens.sh pixel for pixel (ImageMagick, absolute error count).
# Prints each picture that differs; exits 1 if any does or is missing.
set -uo pipefail
a=${1:?usage: compare-screens.sh BEFORE AFTER}; b=${2:?usage: compare-screens.sh BEFORE AFTER}
bad=0; n=0
for f in "$a"/*.png; do
  g="$b/$(basename "$f")"; n=$((n + 1))
  if [ ! -f "$g" ]; then echo "missing: $(basename "$f")"; bad=1; continue; fi
  d=$(compare -metric AE "$f" "$g" null: 2>&1)
  [ "$d" = "0" ] || { echo "differs: $(basename "$f"): $d pixels"; bad=1; }
done
echo "$n pictures compared"
exit $bad
