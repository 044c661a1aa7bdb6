#!/usr/bin/env bash
# Peak memory of the hard jigsaw at several screen sizes: the Release publish (or the program given with --exe)
# under an Xvfb screen of each size, its window the size of the screen, plays the hard jigsaw's fly-in and stays
# 10 s (bench/frames/hard-fly-in.drive); the process is sampled every 0.1 s and the peak resident set (VmHWM) printed
# for each size, then the ratio of each peak to the first size's.
# Each run prints the game's own account of its memory ("memory" lines: managed heap, C heap, textures by kind).
# Usage: bench/memory/jigsaw.sh [--exe PROGRAM] [--runs N] [--smaps DIR] [WxH ...]
#   (default 1280x800 2560x1440 3840x2160, 1 run; --smaps keeps the process's memory map at its highest sample;
#   --drive plays another script than the hard jigsaw's)
set -euo pipefail
cd "$(dirname "$0")/../.."
exe="" runs=1 sizes=() smaps="" drive=
while [[ $# -gt 0 ]]; do
  case "$1" in
    --exe) exe=$(realpath "$2"); shift 2 ;;
    --runs) runs=$2; shift 2 ;;
    --smaps) smaps=$(realpath "$2"); shift 2 ;;
    --drive) drive=$(realpath "$2"); shift 2 ;;
    *) sizes+=("$1"); shift ;;
  esac
done
[[ ${#sizes[@]} -gt 0 ]] || sizes=(1280x800 2560x1440 3840x2160)
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
if [[ -z "$exe" ]]; then
  dotnet publish src/App -c Release -r linux-x64 --self-contained false -o "$work/game" -v q -nologo >/dev/null
  exe=$work/game/Jouons
fi
if [[ -n "$drive" ]]; then cp "$drive" "$work/jigsaw.drive"
else { cat bench/frames/hard-fly-in.drive; printf 'wait 3\nmemory\nwait 7\nexpect-scene puzzle\nmemory\nquit\n'; } >"$work/jigsaw.drive"; fi

# descendant PID NAME: the first process named NAME among the descendants of PID
source bench/memory/descendant.sh

first=""
for size in "${sizes[@]}"; do
  peaks=()
  for run in $(seq "$runs"); do
    xvfb-run -a -s "-screen 0 ${size}x24" "$exe" --window "$size" --mute --seed 1 --data-dir "$work/data-$size-$run" \
      --drive "$work/jigsaw.drive" >"$work/out" 2>&1 &
    runner=$!
    pid=""
    for _ in $(seq 100); do pid=$(descendant "$runner" Jouons || true); [[ -n "$pid" ]] && break; sleep 0.05; done
    [[ -n "$pid" ]] || { echo "the game did not start" >&2; cat "$work/out" >&2; exit 1; }
    hwm=0 best=0
    while kill -0 "$pid" 2>/dev/null; do
      h=$(awk '/^VmHWM/ { print $2 }' "/proc/$pid/status" 2>/dev/null || true)
      [[ -n "$h" ]] && hwm=$h
      if [[ -n "$smaps" ]]; then
        rss=$(awk '/^VmRSS/ { print $2 }' "/proc/$pid/status" 2>/dev/null || true)
        if [[ -n "$rss" && "$rss" -gt "$best" ]]; then best=$rss; cp "/proc/$pid/smaps" "$smaps/smaps-$size-$run" 2>/dev/null || true; fi
      fi
      sleep 0.1
    done
    wait "$runner" || true
    grep -q "expected scene" "$work/out" && { echo "$size run $run: the jigsaw was not reached:" >&2; grep "expected scene" "$work/out" >&2; }
    grep "^memory" "$work/out" || true
    peaks+=("$hwm")
  done
  median=$(printf '%s\n' "${peaks[@]}" | sort -n | awk '{ v[NR] = $1 } END { print (NR % 2 ? v[(NR + 1) / 2] : (v[NR / 2] + v[NR / 2 + 1]) / 2) / 1024 }')
  [[ -n "$first" ]] || first=$median
  printf '%s: peak %.1f MB (runs: %s), %.2f x %s\n' "$size" "$median" \
    "$(printf '%s\n' "${peaks[@]}" | awk '{ printf "%s%.1f", (NR > 1 ? " " : ""), $1 / 1024 }')" "$(echo "$median / $first" | bc -l)" "${sizes[0]}"
done
