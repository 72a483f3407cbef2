# Sourced by the screenshot scripts: a scratch folder ($work, removed on exit), a null sound device, the network
# indicator on, and the app built in Release ($app). Expects $root.
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
printf 'pcm.!default { type null }\nctl.!default { type hw card 0 }\n' > "$work/alsa.conf"
export ALSA_CONFIG_PATH="$work/alsa.conf" DESKSIM_NETWORK=${DESKSIM_NETWORK:-on}
dotnet build "$root/src/DeskSim.Desktop" -c Release -v quiet -nologo >/dev/null
app="$root/src/DeskSim.Desktop/bin/Release/net10.0/linux-x64/desksim"
