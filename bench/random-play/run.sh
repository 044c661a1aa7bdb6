#!/usr/bin/env bash
# Random play in the real window (see random_play.py): builds the Release game and runs it under its own Xvfb.
# Usage: bench/random-play/run.sh [ACTIONS] [SEED]   (defaults 20000 and 1)
set -euo pipefail
cd "$(dirname "$0")/../.."
dotnet build src/Game -c Release -r linux-x64 -v q -nologo >/dev/null
exe=$PWD/src/Game/bin/Release/net10.0/linux-x64/Jouons
if [[ -z "${DISPLAY:-}" ]]; then
  exec xvfb-run -a -s "-screen 0 1280x800x24" python3 bench/random-play/random_play.py "$exe" "${1:-20000}" "${2:-1}"
fi
exec python3 bench/random-play/random_play.py "$exe" "${1:-20000}" "${2:-1}"
