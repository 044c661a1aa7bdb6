#!/usr/bin/env bash
# Start-up to the first drawn frame of the title, as the game measures it (from the process's start), for several
# builds of the program, alternated, RUNS times each (default 5), under one Xvfb; prints each run and the medians.
#   bench/startup/startup.sh [RUNS] NAME=PROGRAM ...
# e.g. bench/startup/startup.sh 5 single-file=/usr/lib/jouons/Jouons framework=src/App/bin/Release/net10.0/linux-x64/Jouons
# A program named probe is the bare raylib reference (its "first" measure: the same start to the first frame of a
# window drawing one texture), to be run beside the game's builds: bare=PATH/TO/probe.
# Each program runs once unmeasured first (a single file unpacks its native libraries on its first start).
set -euo pipefail

runs=5
if [[ "${1:-}" =~ ^[0-9]+$ ]]; then runs=$1; shift; fi
(($# > 0)) || { sed -n '2,8p' "$0"; exit 2; }
empty=$(mktemp -d)
trap 'rm -rf "$empty"' EXIT
cd "$empty" # a folder that holds no content

measure() {
  if [[ "$(basename "$1")" == probe ]]; then
    xvfb-run -a -s "-screen 0 1280x800x24" "$1" first 2>/dev/null | sed -n 's/^RESULT first_frame_ms=//p'
    return
  fi
  xvfb-run -a -s "-screen 0 1280x800x24" "$1" --data-dir "$empty/data" --bench 0.02 --mute 2>/dev/null |
    sed -n 's/^startup to first drawn frame ms: //p'
}

declare -A all
for build in "$@"; do measure "${build#*=}" >/dev/null; done
for ((i = 1; i <= runs; i++)); do
  for build in "$@"; do
    ms=$(measure "${build#*=}")
    echo "run $i ${build%%=*}: $ms ms"
    all[${build%%=*}]+="$ms "
  done
done
for build in "$@"; do
  name=${build%%=*}
  # shellcheck disable=SC2086
  echo "median ${name}: $(printf '%s\n' ${all[$name]} | sort -n | awk '{ v[NR] = $1 } END { print v[int((NR + 1) / 2)] }') ms"
done
