#!/usr/bin/env bash
# Synthesises the game's sound effects with sox into content/sounds/sfx/NAME.ogg
# (22050 Hz mono, Ogg Vorbis q3). Nothing is recorded: every sound is built
# from sine partials, soft noise and filters below, so it can be rebuilt and
# tuned from this file alone.
#
# Levels are loudness-matched (same gated, K-weighted measure as the voices,
# see make_voices.sh) to a target per effect, with a -1 dBFS peak ceiling:
# praise sounds sit at the voices' level, clicks a little under, and the
# "not this one" sound 7 dB under praise so it never frightens.
#
# Idempotent: each file carries a JOUONS_SFX tag with a hash of this script;
# files whose tag matches are left alone. sox runs with a fixed random seed
# (-R) and oggenc with a fixed serial, so a rebuild gives identical bytes.
#
# Usage: tools/make_sfx.sh [--force]
set -euo pipefail

ROOT=$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)
OUT="$ROOT/content/sounds/sfx"
FORCE=0
[[ "${1:-}" == "--force" ]] && FORCE=1

declare -A missing=()
for tool in sox:sox oggenc:vorbis-tools vorbiscomment:vorbis-tools od:coreutils \
            sha1sum:coreutils awk:mawk; do
  command -v "${tool%%:*}" >/dev/null 2>&1 || missing[${tool#*:}]=1
done
if ((${#missing[@]})); then
  echo "make_sfx: missing tools; install the Debian packages: ${!missing[*]}" >&2
  echo "  e.g. apt-get install sox vorbis-tools" >&2
  exit 1
fi

SR=22050
PEAK_DB=-1
KEY=$(cat "${BASH_SOURCE[0]}" "$ROOT/tools/audio_measure.sh" | sha1sum | cut -c1-16)
W=$(mktemp -d)
trap 'rm -rf "$W"' EXIT

# Intermediate files are 32-bit float (sox still clips them at full scale, hence mix below).
F=(-r $SR -c 1 -e floating-point -b 32)
gen() { local out=$1; shift; sox -R -n "${F[@]}" "$out" "$@"; }
# mix OUT IN... : the inputs mixed, each scaled by 1/N so that nothing clips
# (sox clips even float samples at full scale; the level is set at the end).
mix() { local out=$1; shift; if (($# == 1)); then cp "$1" "$out"; else sox -R -m "$@" "${F[@]}" "$out"; fi; }
# fit IN OUT LEN FADE: exactly LEN seconds of IN (padded if shorter), the last FADE faded out.
fit() { local have extra; have=$(sox --i -D "$1"); extra=$(awk -v h="$have" -v l="$3" 'BEGIN { d = l - h; printf "%.6f", (d > 0 ? d : 0) }')
        sox "$1" "${F[@]}" "$2" pad 0 "$extra" trim 0 "$3" fade q 0 "$3" "$4"; }

# bell OUT FREQ DUR AMP [DELAY]: a small bell from stacked sine partials
# (1, 2.76, 5.4 x FREQ), the upper ones quieter and shorter, each with an
# exponential-like decay; partials above 9.5 kHz are left out (no aliasing).
bell() {
  local out=$1 f=$2 d=$3 amp=$4 delay=${5:-0} parts=() i=0
  for row in "1 1 1" "2.76 0.32 0.55" "5.4 0.12 0.3"; do
    read -r ratio g k <<<"$row"
    local pf pd
    pf=$(awk -v f="$f" -v r="$ratio" 'BEGIN { printf "%.2f", f * r }')
    awk -v pf="$pf" 'BEGIN { exit !(pf < 9500) }' || continue
    pd=$(awk -v d="$d" -v k="$k" 'BEGIN { printf "%.3f", d * k }')
    gen "$W/_b$i.wav" synth "$(awk -v d="$pd" 'BEGIN { print 2 * d }')" sine "$pf" \
      fade q 0.003 fade l 0 "$(awk -v d="$pd" 'BEGIN { print 2 * d }')" "$(awk -v d="$pd" 'BEGIN { print 2 * d - 0.003 }')" \
      trim 0 "$pd" fade q 0 "$pd" 0.04 vol "$(awk -v a="$amp" -v g="$g" 'BEGIN { print a * g }')" pad "$delay"
    parts+=("$W/_b$i.wav"); i=$((i + 1))
  done
  mix "$out" "${parts[@]}"
}

# marimba OUT FREQ DUR AMP [DELAY]: a soft wooden bar (fundamental plus a
# quiet 4th harmonic that dies quickly).
marimba() {
  local out=$1 f=$2 d=$3 amp=$4 delay=${5:-0}
  gen "$W/_m1.wav" synth "$(awk -v d="$d" 'BEGIN { print 2 * d }')" sine "$f" \
    fade q 0.004 fade l 0 "$(awk -v d="$d" 'BEGIN { print 2 * d }')" "$(awk -v d="$d" 'BEGIN { print 2 * d - 0.004 }')" \
    trim 0 "$d" fade q 0 "$d" 0.03 vol "$amp" pad "$delay"
  gen "$W/_m2.wav" synth 0.12 sine "$(awk -v f="$f" 'BEGIN { print 4 * f }')" \
    fade q 0.002 fade l 0 0.12 0.118 vol "$(awk -v a="$amp" 'BEGIN { print a * 0.18 }')" pad "$delay"
  mix "$out" "$W/_m1.wav" "$W/_m2.wav"
}

# --- the effects ---------------------------------------------------------
# Each fx_NAME writes $W/NAME.wav; LEVEL_NAME is its loudness target in LU.

# Button clicks: three soft, distinct "tocks".
LEVEL_clic=-22
fx_clic() {   # a round wooden tock
  gen "$W/a.wav" synth 0.09 sine 1050/650 fade q 0.001 fade l 0 0.18 0.179 trim 0 0.09 fade q 0 0.09 0.02
  gen "$W/b.wav" synth 0.012 pinknoise sinc 1500-4500 fade q 0.001 0.012 0.01 vol 0.25
  mix "$W/clic.wav" "$W/a.wav" "$W/b.wav"
  sox "$W/clic.wav" "${F[@]}" "$W/c.wav" lowpass 5000; mv "$W/c.wav" "$W/clic.wav"
}
LEVEL_clic2=-22
fx_clic2() {  # a bright, bubbly tick that rises (play, choose)
  gen "$W/a.wav" synth 0.08 sine 620/1500 fade q 0.001 fade l 0 0.16 0.159 trim 0 0.08 fade q 0 0.08 0.02
  gen "$W/b.wav" synth 0.06 sine 1240/3000 fade q 0.001 fade l 0 0.12 0.119 trim 0 0.06 fade q 0 0.06 0.02 vol 0.2
  mix "$W/clic2.wav" "$W/a.wav" "$W/b.wav"
}
LEVEL_clic3=-22
fx_clic3() {  # a low "bop" that falls (back)
  gen "$W/a.wav" synth 0.1 sine 560/330 fade q 0.002 fade l 0 0.2 0.198 trim 0 0.1 fade q 0 0.1 0.03
  gen "$W/b.wav" synth 0.1 sine 1120/660 fade q 0.001 fade l 0 0.1 0.099 vol 0.15
  mix "$W/clic3.wav" "$W/a.wav" "$W/b.wav"
}

LEVEL_carte=-22
fx_carte() {  # a card whoosh: band-passed pink noise with a rising then falling band
  gen "$W/carte.wav" synth 0.5 pinknoise sinc 400-1200 bend -f 50 0.02,900,0.18 0,-600,0.2 \
    lowpass 3500 trim 0.03 fade q 0.2 0.45 0.25
}

LEVEL_ting1=-18
fx_ting1() {  # success chime: a grace note then a clear bell, in a small room
  bell "$W/a.wav" 1568 0.35 0.5
  bell "$W/b.wav" 2093 1.0 1 0.08
  mix "$W/t.wav" "$W/a.wav" "$W/b.wav"
  sox "$W/t.wav" "${F[@]}" "$W/r.wav" pad 0 0.3 gain -6 reverb 30 50 40 100 0 -6 channels 1
  fit "$W/r.wav" "$W/ting1.wav" 1.2 0.2
}

LEVEL_bad1=-25
fx_bad1() {   # "not this one": two soft, low, falling notes, round and muffled
  gen "$W/a.wav" synth 0.16 sine 392 sine 784 remix 1v0.8,2v0.12 fade q 0.02 0.16 0.08
  gen "$W/b.wav" synth 0.3 sine 311 sine 622 remix 1v0.8,2v0.12 fade q 0.02 0.3 0.2 pad 0.17
  mix "$W/t.wav" "$W/a.wav" "$W/b.wav"
  sox "$W/t.wav" "${F[@]}" "$W/r.wav" lowpass 1500 tremolo 9 25 pad 0 0.12 gain -6 reverb 20 50 30 100 0 -8 channels 1
  fit "$W/r.wav" "$W/bad1.wav" 0.55 0.1
}

LEVEL_drag=-23
fx_drag() {   # picking up: a short rising bloop
  gen "$W/drag.wav" synth 0.13 sine 300/700 sine 600/1400 remix 1v0.9,2v0.12 fade q 0.01 0.13 0.07 lowpass 3000
}
LEVEL_drop=-23
fx_drop() {   # putting down: a falling bloop on a soft thud
  gen "$W/a.wav" synth 0.14 sine 560/260 fade q 0.005 0.14 0.09
  gen "$W/b.wav" synth 0.1 sine 120/70 fade q 0.003 fade l 0 0.2 0.197 trim 0 0.1 fade q 0 0.1 0.03 vol 0.6
  mix "$W/t.wav" "$W/a.wav" "$W/b.wav"
  sox "$W/t.wav" "${F[@]}" "$W/drop.wav" lowpass 2500
}

LEVEL_commun_clic=-22
fx_commun_clic() {  # a jigsaw piece snapping in: a crisp little click, a wooden knock, a tiny ring
  gen "$W/a.wav" synth 0.01 pinknoise sinc 2000-5000 fade q 0.0005 0.01 0.008 vol 0.15
  gen "$W/b.wav" synth 0.07 sine 1400/800 fade q 0.001 fade l 0 0.14 0.139 trim 0 0.07 fade q 0 0.07 0.02 pad 0.004
  gen "$W/c.wav" synth 0.08 sine 180/110 fade q 0.002 fade l 0 0.16 0.158 trim 0 0.08 fade q 0 0.08 0.02 vol 0.5 pad 0.004
  bell "$W/d.wav" 2637 0.25 0.12 0.02
  mix "$W/t.wav" "$W/a.wav" "$W/b.wav" "$W/c.wav" "$W/d.wav"
  fit "$W/t.wav" "$W/commun_clic.wav" 0.3 0.08
}

LEVEL_magie=-19
fx_magie() {  # a sparkle: a rising pentatonic run of small bells over a soft shimmer
  local notes=(1046.5 1174.7 1318.5 1568 1760 2093 2349.3 2637 3136) parts=() i=0 t
  for f in "${notes[@]}"; do
    t=$(awk -v i="$i" 'BEGIN { printf "%.3f", i * 0.065 }')
    bell "$W/n$i.wav" "$f" 0.45 "$(awk -v i="$i" 'BEGIN { print 0.55 + 0.04 * i }')" "$t"
    parts+=("$W/n$i.wav"); i=$((i + 1))
  done
  gen "$W/s.wav" synth 0.9 whitenoise vol 0.3 highpass 5000 lowpass 9000 fade q 0.3 0.9 0.5 vol 0.04
  mix "$W/t.wav" "${parts[@]}" "$W/s.wav"
  sox "$W/t.wav" "${F[@]}" "$W/r.wav" pad 0 0.4 gain -6 reverb 40 50 60 100 0 -6 channels 1
  fit "$W/r.wav" "$W/magie.wav" 1.1 0.3
}

LEVEL_Commun_Plop_SFX=-23
fx_Commun_Plop_SFX() {  # a soft water-drop plop
  gen "$W/Commun_Plop_SFX.wav" synth 0.1 sine 260/950 fade q 0.003 0.1 0.07 lowpass 2500 \
    pad 0 0.06 gain -6 reverb 15 50 20 100 0 -10 channels 1 fade q 0 0.16 0.05
}

LEVEL_good=-18
fx_good() {   # a happy jingle: C E G up to a ringing high C
  local parts=() i=0
  for row in "523.25 0 0.25" "659.25 0.1 0.25" "783.99 0.2 0.25" "1046.5 0.3 0.6"; do
    read -r f t d <<<"$row"
    marimba "$W/j$i.wav" "$f" "$d" 0.8 "$t"
    parts+=("$W/j$i.wav"); i=$((i + 1))
  done
  bell "$W/jb.wav" 2093 0.5 0.25 0.3
  mix "$W/t.wav" "${parts[@]}" "$W/jb.wav"
  sox "$W/t.wav" "${F[@]}" "$W/r.wav" pad 0 0.2 gain -6 reverb 25 50 40 100 0 -8 channels 1
  fit "$W/r.wav" "$W/good.wav" 0.95 0.15
}

# A gentle farm ambience that loops: a soft pad, a light breeze and a few birds.
# The pad's tones and its slow swell have whole periods in LOOP seconds (integer
# multiples of 1/LOOP Hz), so it joins itself exactly; the breeze is rendered
# XF seconds longer and its tail is cross-faded (equal power) into its head;
# the birds sing well inside the loop.
LEVEL_ambiance_ferme=-32
fx_ambiance_ferme() {
  local LOOP=10 XF=1.5 parts=()
  gen "$W/pad.wav" synth $LOOP sine 131 sine 196.5 sine 262 sine 329.7 \
    remix 1v0.35,2v0.25,3v0.2,4v0.1 tremolo 0.2 35
  gen "$W/wind.wav" synth "$(awk -v l=$LOOP -v x=$XF 'BEGIN { print l + x + 0.1 }')" brownnoise lowpass 500 highpass 80 tremolo 0.13 60 vol 0.35
  sox "$W/wind.wav" "${F[@]}" "$W/w_head.wav" trim 0 $XF fade q $XF
  sox "$W/wind.wav" "${F[@]}" "$W/w_tail.wav" trim $LOOP $XF fade q 0 $XF $XF
  sox "$W/wind.wav" "${F[@]}" "$W/w_body.wav" trim $XF =$LOOP
  sox -R -m -v 1 "$W/w_head.wav" -v 1 "$W/w_tail.wav" "${F[@]}" "$W/w_join.wav"   # a plain sum: the fades make the cross-fade
  sox "$W/w_join.wav" "$W/w_body.wav" "${F[@]}" "$W/wind_loop.wav"
  # birds: short chirps (fast upward sweeps with a flutter), in phrases
  local i=0 row
  for row in "1.8 3200 4300 0.07" "1.95 3300 4400 0.07" "2.1 3100 4500 0.09" \
              "4.6 2600 3400 0.12" "4.85 2600 3600 0.12" \
              "6.9 3600 4700 0.05" "7.0 3600 4700 0.05" "7.1 3600 4800 0.05" "7.25 3400 4200 0.1" \
              "8.2 2800 3900 0.09"; do
    read -r t f1 f2 d <<<"$row"
    gen "$W/bird$i.wav" synth "$d" sine "$f1/$f2" tremolo 45 40 fade q 0.01 "$d" 0.03 vol 0.22 pad "$t"
    parts+=("$W/bird$i.wav"); i=$((i + 1))
  done
  mix "$W/birds.wav" "${parts[@]}"
  sox "$W/birds.wav" "${F[@]}" "$W/r.wav" pad 0 $LOOP gain -6 reverb 50 50 70 100 0 -4 channels 1
  sox "$W/r.wav" "${F[@]}" "$W/birds_r.wav" trim 0 $LOOP
  sox -R -m -v 0.4 "$W/pad.wav" -v 0.5 "$W/wind_loop.wav" -v 6 "$W/birds_r.wav" "${F[@]}" "$W/ambiance_ferme.wav"
}

EFFECTS=(clic clic2 clic3 carte ting1 bad1 drag drop commun_clic magie Commun_Plop_SFX good ambiance_ferme)
# Effects that must keep their exact length and ends (looping): no end fades.
LOOPING=" ambiance_ferme "

# --- loudness matching (same measure as make_voices.sh) -------------------
# shellcheck source=tools/audio_measure.sh
. "$ROOT/tools/audio_measure.sh"

mkdir -p "$OUT"
echo "make_sfx: ${#EFFECTS[@]} effects -> ${OUT#"$ROOT"/}"
for name in "${EFFECTS[@]}"; do
  out="$OUT/$name.ogg"
  if ((FORCE == 0)) && [[ -f $out ]] &&
     vorbiscomment -l "$out" 2>/dev/null | grep -qx "JOUONS_SFX=$KEY"; then
    continue
  fi
  "fx_$name"
  src="$W/$name.wav"
  # Remove any DC offset; fade the very ends so nothing starts or stops with a click.
  if [[ $LOOPING == *" $name "* ]]; then
    cp "$src" "$W/x.wav"
  else
    sox "$src" "${F[@]}" "$W/x.wav" gain -3 highpass 20 fade q 0.002 reverse fade q 0.004 reverse
  fi
  level=LEVEL_$name
  l=$(loudness "$W/x.wav"); p=$(peak_db "$W/x.wav")
  g=$(awk -v l="$l" -v p="$p" -v t="${!level}" -v c="$PEAK_DB" \
        'BEGIN { g = t - l; if (p + g > c) g = c - p; printf "%.2f", g }')
  sox -R "$W/x.wav" -r $SR -c 1 -b 16 "$W/final.wav" gain "$g"
  oggenc -Q -q 3 -s "$((16#$(printf '%s' "$name$KEY" | sha1sum | cut -c1-7)))" \
    -c "JOUONS_SFX=$KEY" -c "TITLE=$name" -o "$W/out.ogg" "$W/final.wav"
  mv -f "$W/out.ogg" "$out"
  printf '  %-16s %5.2f s  gain %6s dB\n' "$name" "$(sox --i -D "$out")" "$g"
done
echo "make_sfx: done"
