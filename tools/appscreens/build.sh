#!/bin/sh
# Writes the program screens (calculator, notepad, explorer, wallpaper, display settings) into resources/screens/.
# The JSON files stay the source the app reads; this keeps their shared parts (window, backdrop, theme looks) in step.
set -e
here=$(dirname "$0")
out="$here/../../resources/screens"
for s in calculadora bloconotas explorador papeldeparede configuracoes; do
  python3 "$here/$s.py" "$out/$s.json" > /dev/null
done
