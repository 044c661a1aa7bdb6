#!/usr/bin/env bash
# Measures the music's level against the voices from a recording of a PulseAudio null sink.
#
# Starts a private PulseAudio (its own XDG_RUNTIME_DIR, a null sink "vsink"), runs the built game on the title
# screen twice under Xvfb at real speed, recording the sink's monitor each time:
#   A  as shipped: the title's voice over the menu's music, then the music alone;
#   B  the same with the ambience volume at 0 in the parents' settings: the voice alone;
#   C  the same with the voices' volume at 0: the music as it is ducked under the (silent) voice.
# The game's log dates the sounds it starts on the wall clock (its own clock may fall behind while a screen loads);
# every recording is lined up on the title's voice, the first sound heard. The windows measured are the middle half of the instruction and 3 s of music alone from 1 s after it.
# Prints RMS levels in dBFS: music alone, voice alone, voice with the music, music under the voice.
#
# Usage: bench/music/levels.sh        (after dotnet build src/App)
set -euo pipefail
ROOT=$(cd "$(dirname "${BASH_SOURCE[0]}")/../.." && pwd)
GAME="$ROOT/src/App/bin/Debug/net10.0/linux-x64/Jouons.dll"
[[ -f $GAME ]] || { echo "levels: build the game first (dotnet build src/App)" >&2; exit 1; }
WORK=$(mktemp -d)
export XDG_RUNTIME_DIR="$WORK/run"
mkdir -m 700 "$XDG_RUNTIME_DIR"
BUSY=""
stop() {
  [[ -n $BUSY ]] && kill "$BUSY" 2>/dev/null || true
  [[ -f "$XDG_RUNTIME_DIR/pulse/pid" ]] && kill "$(cat "$XDG_RUNTIME_DIR/pulse/pid")" 2>/dev/null || true
  rm -rf "$WORK"
}
trap stop EXIT
pulseaudio -n --daemonize=yes --exit-idle-time=-1 --use-pid-file=yes --disallow-exit \
  --load=module-native-protocol-unix --load="module-null-sink sink_name=vsink rate=48000 channels=2"
for _ in $(seq 1 50); do pactl info >/dev/null 2>&1 && break; sleep 0.1; done
pactl set-default-sink vsink
export PULSE_SERVER="unix:$XDG_RUNTIME_DIR/pulse/native"
# keep the sink busy (silently) so that the game's first sound is mixed at once, not a second late
pacat --raw --format=s16le --rate=48000 --channels=2 --volume=0 -d vsink </dev/zero &
BUSY=$!

printf 'wait 2\ntap Home/bt_play\nwait 3\ndrag 800,360 600,360 10\nwait 1.5\ntap 640,330\nwait 16\nquit\n' > "$WORK/title.drive"
run() {  # run NAME MUSICVOLUME VOICEVOLUME
  local dir="$WORK/$1"
  mkdir -p "$dir"
  printf '{"volumeMusic": %s, "volumeVoices": %s}\n' "$2" "$3" > "$dir/settings.json"
  parec --latency-msec=20 -d vsink.monitor --file-format=wav "$WORK/$1.wav" &
  local rec=$!
  sleep 0.5
  xvfb-run -a -s "-screen 0 1280x800x24" dotnet "$GAME" --lang fr --data-dir "$dir" --seed 1 \
    --drive "$WORK/title.drive" --events "$WORK/$1.jsonl" >/dev/null 2>&1 || true
  kill "$rec"; wait "$rec" 2>/dev/null || true
  cp "$dir/jouons.log" "$WORK/$1.log"
  [[ -n ${KEEP:-} ]] && cp "$WORK/$1.wav" "$WORK/$1.log" "$KEEP/" || true
}
run A 100 100
run B 0 100
run C 100 0

python3 - "$WORK" "$ROOT" <<'PY'
import math, struct, subprocess, sys, wave
VOICE = "intruders_instruction"
work, ROOT = sys.argv[1], sys.argv[2]

def samples(name):
    with wave.open(f"{work}/{name}.wav") as w:
        rate, ch = w.getframerate(), w.getnchannels()
        raw = w.readframes(w.getnframes())
    data = struct.unpack("<%dh" % (len(raw) // 2), raw)
    return rate, [data[i] / 32768 for i in range(0, len(data), ch)]

def power(xs, rate, t0, t1):
    part = xs[int(t0 * rate):int(t1 * rate)]
    return sum(v * v for v in part) / max(1, len(part))

def db(p):
    return 10 * math.log10(p) if p > 0 else float("-inf")

def onset(xs, rate):
    """The first moment the recording is not silent: the title's voice, the game's first sound."""
    n = rate // 100
    for i in range(0, len(xs) - n, n):
        if max(abs(v) for v in xs[i:i + n]) > 1e-3:
            return i / rate
    return 0.0

def started(name, sound):
    """Wall-clock second at which the game's log says it started `sound` (the first time)."""
    for line in open(f"{work}/{name}.log", encoding="utf-8"):
        if sound in line:
            hms = line.split()[1]
            h, m, sec = hms.split(":")
            return int(h) * 3600 + int(m) * 60 + float(sec)
    raise SystemExit(f"levels: {sound} not in the {name} run's log")

length = float(subprocess.run(["sox", "--i", "-D", f"{ROOT}/content/sounds/voices/{VOICE}.ogg"],
                              capture_output=True, text=True, check=True).stdout)
levels = {}
for name in "ABC":
    rate, xs = samples(name)
    # the log dates every sound started, on the wall clock; the title's voice, the first sound, lines it up
    first = started(name, "sounds/voices/app_title")
    v0 = started(name, f"sounds/voices/{VOICE}") - first + onset(xs, rate)
    v1 = v0 + length
    q = length / 4
    levels[name] = (power(xs, rate, v0 + q, v1 - q), power(xs, rate, v1 + 1, v1 + 4))
(a_voice, a_after), (b_voice, _), (c_voice, _) = levels["A"], levels["B"], levels["C"]
print(f"music alone            {db(a_after):6.1f} dBFS RMS")
print(f"voice alone            {db(b_voice):6.1f} dBFS RMS")
print(f"voice with the music   {db(a_voice):6.1f} dBFS RMS")
print(f"music under the voice  {db(c_voice):6.1f} dBFS RMS (the voice played at volume 0)")
print(f"ducked by              {db(a_after) - db(c_voice):6.1f} dB")
PY
