#!/usr/bin/env bash
# Random play in the real window (see random_play.py): builds the Release game and runs it under its own Xvfb.
# Usage: bench/random-play/run.sh [ACTIONS] [SEED]   (defaults 20000 and 1)
# Sound goes to PULSE_SERVER, else to a PulseAudio null sink this script starts (NO_SOUND=1: none).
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
# with sound: a private PulseAudio null sink of its own when none is given (PULSE_SERVER), stopped at the end
if [[ -z "${PULSE_SERVER:-}" ]] && command -v pulseaudio >/dev/null && [[ "${NO_SOUND:-}" != 1 ]]; then
  export XDG_RUNTIME_DIR
  XDG_RUNTIME_DIR=$(mktemp -d)
  chmod 700 "$XDG_RUNTIME_DIR"
  trap 'kill "$(cat "$XDG_RUNTIME_DIR/pulse/pid" 2>/dev/null)" 2>/dev/null || true; rm -rf "$stub" "$XDG_RUNTIME_DIR"' EXIT
  pulseaudio -n --daemonize=yes --exit-idle-time=-1 --use-pid-file=yes --disallow-exit \
    --load=module-native-protocol-unix --load="module-null-sink sink_name=vsink rate=48000 channels=2" 2>/dev/null
  for _ in $(seq 1 50); do pactl info >/dev/null 2>&1 && break; sleep 0.1; done
  pactl set-default-sink vsink
  export PULSE_SERVER="unix:$XDG_RUNTIME_DIR/pulse/native"
fi
echo "sound: ${PULSE_SERVER:-none (the game plays silently)}"
if [[ -z "${DISPLAY:-}" ]]; then
  xvfb-run -a -s "-screen 0 1280x800x24" python3 bench/random-play/random_play.py "$exe" "${1:-20000}" "${2:-1}"
else
  python3 bench/random-play/random_play.py "$exe" "${1:-20000}" "${2:-1}"
fi
