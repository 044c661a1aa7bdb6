#!/usr/bin/env bash
# Renders every voice of tools/voices.tsv into
#   content/sounds/voices/NAME.ogg      (French, the default language: no sub-folder)
#   content/sounds/voices/en/NAME.ogg   (English)
# with espeak-ng, cleaned up and loudness-matched with sox, encoded with oggenc
# (22050 Hz mono, Ogg Vorbis q3).
#
# Idempotent: each clip carries a JOUONS_VOICE tag holding a hash of its text
# and of the recipe below; a clip whose tag matches is left alone. Clips that
# carry the tag but are no longer in the table are removed.
#
# Usage: tools/make_voices.sh [--force]     (--force renders every clip again)
# Env:   JOBS=N (parallel renders, default: number of CPUs)
set -euo pipefail

ROOT=$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)
TABLE="$ROOT/tools/voices.tsv"
OUT="$ROOT/content/sounds/voices"
FORCE=0
[[ "${1:-}" == "--force" ]] && FORCE=1

# --- tools ---------------------------------------------------------------
declare -A missing=()
for tool in espeak-ng:espeak-ng sox:sox oggenc:vorbis-tools vorbiscomment:vorbis-tools \
            od:coreutils sha1sum:coreutils awk:mawk; do
  command -v "${tool%%:*}" >/dev/null 2>&1 || missing[${tool#*:}]=1
done
if ((${#missing[@]})); then
  echo "make_voices: missing tools; install the Debian packages: ${!missing[*]}" >&2
  echo "  e.g. apt-get install espeak-ng sox vorbis-tools" >&2
  exit 1
fi

# --- recipe --------------------------------------------------------------
# A warm, clear, unhurried voice: the "Annie" variant, a little slower than
# espeak's default, slightly raised pitch, small gaps between words.
VOICE_fr="fr+Annie"; SPEED_fr=130; PITCH_fr=55
VOICE_en="en-us+Annie"; SPEED_en=135; PITCH_en=55
WORDGAP=3
# Numbers are said alone while counting: a little slower, so each one is clear.
SPEED_NUM_fr=115; SPEED_NUM_en=120
# Clean-up: trim silence at both ends, remove rumble and hiss, soften the
# nasal 2.8 kHz region, add a little body and a small room, then fade the
# ends by a few milliseconds so no clip starts or stops with a click.
CHAIN=(gain -4 silence 1 0.01 0.3% reverse silence 1 0.01 0.3% reverse
       highpass 90 lowpass 7500 equalizer 2800 1.2q -2 bass +2 200
       pad 0 0.25 reverb 18 60 25 100 0 -8 channels 1
       reverse silence 1 0.005 0.05% reverse
       fade t 0.01 reverse fade t 0.01 reverse)
# Loudness target (gated, K-weighted, see loudness below) and peak ceiling.
TARGET_LU=-18
PEAK_DB=-1
RECIPE="v1 ${VOICE_fr} ${SPEED_fr} ${SPEED_NUM_fr} ${PITCH_fr} ${VOICE_en} ${SPEED_en} ${SPEED_NUM_en} ${PITCH_en} ${WORDGAP} ${CHAIN[*]} ${TARGET_LU} ${PEAK_DB}"

# shellcheck source=tools/audio_measure.sh
. "$ROOT/tools/audio_measure.sh"

# Gain that brings a clip to the loudness target without its peak passing
# the ceiling.
match_gain() {
  local l p
  l=$(loudness "$1"); p=$(peak_db "$1")
  awk -v l="$l" -v p="$p" -v t="$TARGET_LU" -v c="$PEAK_DB" \
    'BEGIN { g = t - l; if (p + g > c) g = c - p; printf "%.2f\n", g }'
}

# render LANG NAME TEXT
render() {
  local lang=$1 name=$2 text=$3 dir out key voice speed pitch tmp g
  if [[ $lang == fr ]]; then dir=$OUT; else dir=$OUT/$lang; fi
  out=$dir/$name.ogg
  key=$(printf '%s\n%s\n%s\n' "$RECIPE" "$lang" "$text" | sha1sum | cut -c1-16)
  if ((FORCE == 0)) && [[ -f $out ]] &&
     vorbiscomment -l "$out" 2>/dev/null | grep -qx "JOUONS_VOICE=$key"; then
    return 0
  fi
  voice=VOICE_$lang; speed=SPEED_$lang; pitch=PITCH_$lang
  [[ $name =~ ^num[0-9]+$ ]] && speed=SPEED_NUM_$lang
  tmp=$(mktemp -d "$WORK/$lang.$name.XXXX")
  printf '%s\n' "$text" > "$tmp/text"
  espeak-ng -v "${!voice}" -s "${!speed}" -p "${!pitch}" -g "$WORDGAP" -f "$tmp/text" -w "$tmp/raw.wav"
  sox -R "$tmp/raw.wav" -r 22050 -c 1 -b 16 "$tmp/clean.wav" "${CHAIN[@]}"
  g=$(match_gain "$tmp/clean.wav")
  sox -R "$tmp/clean.wav" -b 16 "$tmp/final.wav" gain "$g"
  mkdir -p "$dir"
  # A fixed serial number keeps the file byte-identical from one run to the next.
  oggenc -Q -q 3 -s "$((16#${key:0:7}))" -c "JOUONS_VOICE=$key" -c "TITLE=$name" \
    -c "LANGUAGE=$lang" -o "$tmp/out.ogg" "$tmp/final.wav"
  mv -f "$tmp/out.ogg" "$out"
  rm -rf "$tmp"
  echo "  $lang/$name (gain $g dB)"
}

# --- read and check the table -------------------------------------------
[[ -f $TABLE ]] || { echo "make_voices: no table at $TABLE" >&2; exit 1; }
names=(); texts_fr=(); texts_en=()
declare -A seen=()
lineno=0; bad=0
while IFS= read -r line || [[ -n $line ]]; do
  lineno=$((lineno + 1))
  line=${line%$'\r'}
  [[ -z $line || $line == \#* || $line == $'name\tfr\ten' ]] && continue
  IFS=$'\t' read -r name fr en extra <<<"$line"
  if [[ -z ${name:-} || -z ${fr:-} || -z ${en:-} || -n ${extra:-} ]]; then
    echo "voices.tsv:$lineno: expected name<TAB>french<TAB>english" >&2; bad=1; continue
  fi
  if [[ ! $name =~ ^[A-Za-z0-9_]+$ ]]; then
    echo "voices.tsv:$lineno: name '$name' must be letters, digits and underscores" >&2; bad=1; continue
  fi
  # A sound script reads any token holding "delay" or "evenement" as a wait or an event.
  if [[ $name == *delay* || $name == *evenement* ]]; then
    echo "voices.tsv:$lineno: name '$name' must not contain 'delay' or 'evenement'" >&2; bad=1; continue
  fi
  if [[ -n ${seen[$name]:-} ]]; then
    echo "voices.tsv:$lineno: '$name' already on line ${seen[$name]}" >&2; bad=1; continue
  fi
  seen[$name]=$lineno
  names+=("$name"); texts_fr+=("$fr"); texts_en+=("$en")
done < "$TABLE"
((bad == 0)) || exit 1

# --- render (in parallel) -------------------------------------------------
WORK=$(mktemp -d)
trap 'rm -rf "$WORK"' EXIT
JOBS=${JOBS:-$(nproc 2>/dev/null || echo 4)}
echo "make_voices: ${#names[@]} voices x 2 languages -> ${OUT#"$ROOT"/}"
failed=0
for i in "${!names[@]}"; do
  for lang in fr en; do
    if [[ $lang == fr ]]; then text=${texts_fr[$i]}; else text=${texts_en[$i]}; fi
    ( render "$lang" "${names[$i]}" "$text" ) || { echo "make_voices: $lang/${names[$i]} failed" >&2; exit 1; } &
    while (($(jobs -rp | wc -l) >= JOBS)); do wait -n || failed=1; done
  done
done
while (($(jobs -rp | wc -l) > 0)); do wait -n || failed=1; done
wait || failed=1
((failed == 0)) || { echo "make_voices: some clips failed" >&2; exit 1; }

# --- remove clips of ours that the table no longer lists ------------------
for f in "$OUT"/*.ogg "$OUT"/en/*.ogg; do
  [[ -e $f ]] || continue
  n=$(basename "$f" .ogg)
  if [[ -z ${seen[$n]:-} ]] && vorbiscomment -l "$f" 2>/dev/null | grep -q '^JOUONS_VOICE='; then
    echo "  removing ${f#"$ROOT"/} (not in the table)"
    rm -f "$f"
  fi
done
echo "make_voices: done"
