#!/usr/bin/env bash
# Peak memory of a visit of every screen: the title, the games menu, the information screen, the hard jigsaw and
# the three question games, back to the menu each time (tour.drive). Runs the Release publish under Xvfb, samples the
# process every 0.1 s, and prints the peak resident set (VmHWM) with what it was made of at its highest sample:
# the graphics driver's code, the .NET runtime's, other libraries, and the memory the game allocated.
# Last, the median of the runs' peaks (a run's peak varies by a few MB with the moment collections fall).
# Usage: bench/memory/tour.sh [runs]   (start a sound server first to count the sound device too)
set -euo pipefail
cd "$(dirname "$0")/../.."
runs=${1:-3}
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
# the Release publish, as it is run (compiled ahead of time)
dotnet publish src/App -c Release -r linux-x64 --self-contained false -o "$work/game" -v q -nologo >/dev/null
exe=$work/game/Jouons

breakdown() {
  awk '
    /^[0-9a-f]+-[0-9a-f]+ / { name = (NF >= 6) ? $6 : "" ; next }
    /^Rss:/ {
      k = $2
      if (name ~ /LLVM|\/dri\/|libz3|libgallium/) g["graphics driver code"] += k
      else if (name ~ /dotnet|doublemapper|\.dll$/) g[".NET runtime and assemblies"] += k
      else if (name == "" || name == "[heap]" || name == "[stack]") g["allocated by the game (heaps, textures, stacks)"] += k
      else g["other libraries and shared memory"] += k
    }
    /^Private_Dirty:/ { dirty += $2 }
    END {
      for (n in g) printf "    %6.1f MB  %s\n", g[n] / 1024, n
      printf "    (%.1f MB of it written by the process itself: private dirty pages, no code)\n", dirty / 1024
    }' "$1" | sort -rn
}

# descendant PID NAME: the first process named NAME among the descendants of PID
source bench/memory/descendant.sh

peaks=()
for run in $(seq "$runs"); do
  xvfb-run -a -s "-screen 0 1280x800x24" "$exe" --window 1280x800 --mute --seed 1 --data-dir "$work/data$run" --drive bench/memory/tour.drive \
    >"$work/out" 2>&1 &
  runner=$!
  # the game this run started (a child of its xvfb-run), not any other process of the same name on the machine
  pid=""
  for _ in $(seq 100); do pid=$(descendant "$runner" Jouons || true); [[ -n "$pid" ]] && break; sleep 0.05; done
  [[ -n "$pid" ]] || { echo "the game did not start" >&2; cat "$work/out" >&2; exit 1; }
  best=0 hwm=0
  while kill -0 "$pid" 2>/dev/null; do
    rss=$(awk '/^VmRSS/ { print $2 }' "/proc/$pid/status" 2>/dev/null || true)
    h=$(awk '/^VmHWM/ { print $2 }' "/proc/$pid/status" 2>/dev/null || true)
    [[ -n "$h" ]] && hwm=$h
    if [[ -n "$rss" && "$rss" -gt "$best" ]]; then best=$rss; cp "/proc/$pid/smaps" "$work/peak" 2>/dev/null || true; fi
    sleep 0.1
  done
  wait "$runner" || true
  grep -q "expected scene" "$work/out" && { echo "run $run: the tour went astray:" >&2; grep "expected scene" "$work/out" >&2; }
  printf 'run %d: peak %.1f MB (highest sample %.1f MB)\n' "$run" "$(echo "$hwm / 1024" | bc -l)" "$(echo "$best / 1024" | bc -l)"
  breakdown "$work/peak"
  peaks+=("$hwm")
done
printf 'median peak of %d runs: %.1f MB\n' "$runs" \
  "$(printf '%s\n' "${peaks[@]}" | sort -n | awk '{ v[NR] = $1 } END { print (NR % 2 ? v[(NR + 1) / 2] : (v[NR / 2] + v[NR / 2 + 1]) / 2) / 1024 }')"
