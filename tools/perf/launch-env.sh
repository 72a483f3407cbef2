#!/bin/sh
# Prints, as export lines for `eval`, the environment `dotnet run --project src/DeskSim.Desktop` gives the app (its
# launch profile, src/DeskSim.Desktop/Properties/launchSettings.json), so that a measure starts the copy as the
# README's run command does:  eval "$(sh tools/perf/launch-env.sh)"
set -eu
here=$(cd "$(dirname "$0")/../.." && pwd)
python3 - "$here/src/DeskSim.Desktop/Properties/launchSettings.json" <<'P'
import json, shlex, sys
profiles = json.load(open(sys.argv[1]))["profiles"]
for name, value in profiles["desksim"].get("environmentVariables", {}).items():
    print(f"export {name}={shlex.quote(value)}")
P
