#!/usr/bin/env bash
# Processor time of still screens: brings the game to each screen named (all of them by default) in its real-time
# window under Xvfb, lets it settle, then reads its processor time over 20 s, in % of one core.
#   bench/still/still.sh [SCREEN ...]   screens: title menu choice easy medium hard intruder howmany findme
# JOUONS=PROGRAM picks the program (default: the Release build).
set -euo pipefail
cd "$(dirname "$0")/../.."
exe=${JOUONS:-$PWD/src/App/bin/Release/net10.0/linux-x64/Jouons}
[[ -x "$exe" ]] || { echo "no program at $exe (dotnet build -c Release src/App)" >&2; exit 2; }
menu='wait 1\ntap Home/bt_play\nwait 3\n'
page='drag 800,360 600,360 10\nwait 1.5\n'
declare -A drive=(
  [title]='wait 1\n'
  [menu]="$menu"
  [choice]="${menu}tap container/gameButton/button\nwait 3\n"
  [easy]="${menu}tap container/gameButton/button\nwait 3\ntap boutons/easy\nwait 4\n"
  [medium]="${menu}tap container/gameButton/button\nwait 3\ntap boutons/medium\nwait 4\n"
  [hard]="${menu}tap container/gameButton/button\nwait 3\ntap boutons/hard\nwait 4\n"
  [intruder]="${menu}${page}tap 640,330\n"
  [howmany]="${menu}${page}${page}tap 640,330\n"
  [findme]="${menu}${page}${page}${page}tap 640,330\n"
)
# seconds from the start before the measure: the difficulty choice speaks its menu for some 15 s
declare -A settle=([choice]=25)
screens=("$@")
((${#screens[@]} > 0)) || screens=(title menu choice easy medium hard intruder howmany findme)
ticks=$(getconf CLK_TCK)
for s in "${screens[@]}"; do
  [[ -n "${drive[$s]:-}" ]] || { echo "unknown screen $s" >&2; exit 2; }
  work=$(mktemp -d)
  printf "${drive[$s]}wait 60\nquit\n" >"$work/drive"
  xvfb-run -a -s "-screen 0 1280x800x24" "$exe" --window 1280x800 --mute --seed 1 --data-dir "$work" --drive "$work/drive" \
    >"$work/out" 2>&1 &
  runner=$!
  pid=""
  for _ in $(seq 200); do pid=$(pgrep -f "^$exe .*$work" | head -1 || true); [[ -n "$pid" ]] && break; sleep 0.05; done
  [[ -n "$pid" ]] || { echo "$s: the game did not start" >&2; cat "$work/out" >&2; exit 1; }
  sleep "${settle[$s]:-12}"
  t1=$(awk '{ print $14 + $15 }' "/proc/$pid/stat")
  sleep 20
  t2=$(awk '{ print $14 + $15 }' "/proc/$pid/stat")
  kill "$pid" 2>/dev/null || true
  wait "$runner" || true
  rm -rf "$work"
  printf '%-9s %.2f %% of a core\n' "$s" "$(echo "($t2 - $t1) * 100 / $ticks / 20" | bc -l)"
done
