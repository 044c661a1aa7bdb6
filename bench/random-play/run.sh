#!/usr/bin/env bash
# Random play in the real window (see random_play.py): builds the Release game and runs it under its own Xvfb.
# Usage: bench/random-play/run.sh [ACTIONS] [SEED]   (defaults 20000 and 1)
set -euo pipefail
cd "$(dirname "$0")/../.."
dotnet build src/App -c Release -r linux-x64 -v q -nologo >/dev/null
exe=$PWD/src/App/bin/Release/net10.0/linux-x64/Jouons
# addresses the game hands to the desktop are counted from its events; nothing is opened
stub=$(mktemp -d)
trap 'rm -rf "$stub"' EXIT
printf '#!/bin/sh\nexit 0\n' >"$stub/xdg-open"
chmod +x "$stub/xdg-open"
export PATH="$stub:$PATH"
if [[ -z "${DISPLAY:-}" ]]; then
  xvfb-run -a -s "-screen 0 1280x800x24" python3 bench/random-play/random_play.py "$exe" "${1:-20000}" "${2:-1}"
else
  python3 bench/random-play/random_play.py "$exe" "${1:-20000}" "${2:-1}"
fi
