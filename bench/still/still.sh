#!/usr/bin/env bash
# Processor time of still screens: brings the game to each screen named (all of them by default) in its real-time
# window under Xvfb, waits until the screen is touchable and its entrance is over (two dumps of its scene tree half
# a second apart alike but for the clock, every voice begun has ended and no sound began or ended in the last 2 s of
# the game's clock) and, on a screen that helps a child who waits, until the next help is more than the measure
# away (the helps come at 10, 25, 40, then 70 s: the measure falls between two; at most 100 s in all), then reads
# its processor time over 20 s, in % of one core (to 0.05 %: the
# process's total in hundredths of a second, which counts the threads that ended meanwhile).
# The script reaches the game through standard input (`--drive -`), so nothing is sent to it while it is measured.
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
screens=("$@")
((${#screens[@]} > 0)) || screens=(title menu choice easy medium hard intruder howmany findme)
# the scene tree of a dump without its clock
tree() { sed -E 's/"time":[^,]*,//' "$1"; }
# quiet EVENTS DUMP: the voices are not speaking, no sound began or ended in the last 2 s before the dump and no
# help for a waiting child is due within the measure (21 s)
quiet() {
  python3 - "$1" "$2" <<'PY'
import json, sys
dump = json.load(open(sys.argv[2]))
now = dump["time"]
def helps(o):
    if isinstance(o, dict):
        for k, v in o.items():
            if k == "nextHelpAt" and isinstance(v, (int, float)) and v >= 0:
                yield v
            else:
                yield from helps(v)
    elif isinstance(o, list):
        for v in o:
            yield from helps(v)
if any(at < now + 21 for at in helps(dump)):
    sys.exit(1)
# a voice cut short by the next one tells no end: the voices speak while their last event is a beginning
speaking, last = False, -1e9
for line in open(sys.argv[1]):
    e = json.loads(line)
    if e.get("kind") not in ("sound", "sound-end"):
        continue
    last = max(last, e["t"])
    if e.get("channel") == "voix":
        speaking = e["kind"] == "sound"
sys.exit(0 if now - last >= 2 and not speaking else 1)
PY
}
# hundredths of a second process PID has run
ran() { awk '{ print $14 + $15 }' "/proc/$1/stat"; }
for s in "${screens[@]}"; do
  [[ -n "${drive[$s]:-}" ]] || { echo "unknown screen $s" >&2; exit 2; }
  work=$(mktemp -d)
  mkfifo "$work/in"
  xvfb-run -a -s "-screen 0 1280x800x24" "$exe" --window 1280x800 --mute --seed 1 --data-dir "$work" \
    --events "$work/events" --drive - \
    <"$work/in" >"$work/out" 2>&1 &
  runner=$!
  exec 3>"$work/in"
  pid=""
  for _ in $(seq 200); do pid=$(pgrep -f "^$exe .*$work" | head -1 || true); [[ -n "$pid" ]] && break; sleep 0.05; done
  [[ -n "$pid" ]] || { echo "$s: the game did not start" >&2; cat "$work/out" >&2; exit 1; }
  printf "${drive[$s]}" >&3
  start=$SECONDS note=", at the most: never alike" prev=""
  for i in $(seq 200); do
    echo "dump $work/d$i.json" >&3
    for _ in $(seq 600); do [[ -s "$work/d$i.json" ]] && break; sleep 0.05; done
    [[ -s "$work/d$i.json" ]] || break
    if [[ -n "$prev" ]] && grep -Eq '"touchable": *true' "$work/d$i.json" && [[ "$(tree "$prev")" == "$(tree "$work/d$i.json")" ]] \
      && quiet "$work/events" "$work/d$i.json"; then
      note=""
      break
    fi
    prev=$work/d$i.json
    ((SECONDS - start < 100)) || break
    sleep 0.5
  done
  waited=$((SECONDS - start))
  t1=$(ran "$pid")
  sleep 20
  t2=$(ran "$pid")
  echo quit >&3
  exec 3>&-
  wait "$runner" || true
  kill "$pid" 2>/dev/null || true
  rm -rf "$work"
  printf '%-9s %.2f %% of a core  (still after %d s%s)\n' "$s" "$(echo "($t2 - $t1) * 100 / $(getconf CLK_TCK) / 20" | bc -l)" \
    "$waited" "$note"
done
