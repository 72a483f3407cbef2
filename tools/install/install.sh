#!/bin/sh
# Builds DeskSim as a desktop program: a self-contained linux-x64 folder, the app and the runtime compiled ahead of
# time as one (composite ReadyToRun, the copy `dotnet run -c Release` starts),
# a command on the PATH, a desktop entry and its icon (XDG), so the desktop's menu can start it.
#   sh tools/install/install.sh            # into ~/.local (program in ~/.local/lib/desksim)
#   sh tools/install/install.sh /opt/x     # program in /opt/x/lib/desksim, entry and icon still for this user
set -eu
here=$(cd "$(dirname "$0")/../.." && pwd)
prefix=${1:-$HOME/.local}
data=${XDG_DATA_HOME:-$HOME/.local/share}
program="$prefix/lib/desksim"
echo "publishing to $program"
rm -rf "$program"
# Built in folders of its own: the development build is left as it is.
dotnet msbuild "$here/src/DeskSim.Desktop" -restore -t:CompositeCopy -p:Configuration=Release \
  -p:DeskSimCompositeDir="$program/" --nologo -v:quiet
mkdir -p "$prefix/bin" "$data/applications" "$data/icons/hicolor/scalable/apps"
# The command starts the program with the environment the run command gives it (its runtime's settings).
rm -f "$prefix/bin/desksim"
{ echo '#!/bin/sh'; sh "$here/tools/perf/launch-env.sh"; printf 'exec %s "$@"\n' "'$program/desksim'"; } > "$prefix/bin/desksim"
chmod 0755 "$prefix/bin/desksim"
icon="$data/icons/hicolor/scalable/apps/desksim.svg"
cp "$here/resources/art/app/desksim.svg" "$icon"
# A raster for menus that do not read SVG.
if command -v rsvg-convert >/dev/null 2>&1; then
  mkdir -p "$data/icons/hicolor/256x256/apps"
  rsvg-convert -w 256 -h 256 "$icon" -o "$data/icons/hicolor/256x256/apps/desksim.png"
fi
sed -e "s|@EXEC@|$prefix/bin/desksim|" -e "s|@ICON@|desksim|" "$here/tools/install/desksim.desktop.in" > "$data/applications/desksim.desktop"
chmod 0644 "$data/applications/desksim.desktop"
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$data/applications" || true
command -v gtk-update-icon-cache >/dev/null 2>&1 && gtk-update-icon-cache -q -t "$data/icons/hicolor" 2>/dev/null || true
echo "installed: $prefix/bin/desksim, $data/applications/desksim.desktop"
