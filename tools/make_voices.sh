#!/usr/bin/env bash
# Renders the voices of one language, or of every language, from the game's
# texts (content/texts/LANG.po: the entries whose msgctxt is "voice:NAME") into
#   content/sounds/voices/NAME.ogg        (French, the default language: no sub-folder)
#   content/sounds/voices/LANG/NAME.ogg   (every other language)
# with espeak-ng, cleaned up and loudness-matched with sox, encoded with oggenc
# (22050 Hz mono, Ogg Vorbis q3). Words espeak-ng says wrong get phoneme markup
# from tools/pronunciations.tsv; a voice left untranslated is not made (the
# game plays the French clip instead) and is named on the terminal.
#
# Idempotent: each clip carries a JOUONS_VOICE tag holding a hash of its text
# and of the recipe below; a clip whose tag matches is left alone. Clips that
# carry the tag but are no longer in the table are removed.
#
# Usage: tools/make_voices.sh [--force] [LANG ...]
#        (every language of content/texts/ when none is named; --force renders every clip again)
# Env:   JOBS=N (parallel renders, default: number of CPUs)
set -euo pipefail

ROOT=$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)
TEXTS="$ROOT/content/texts"
OUT="$ROOT/content/sounds/voices"
FORCE=0
[[ "${1:-}" == "--force" ]] && { FORCE=1; shift; }
LANGS=("$@")
if ((${#LANGS[@]} == 0)); then
  for f in "$TEXTS"/*.po; do LANGS+=("$(basename "$f" .po)"); done
fi

# --- tools ---------------------------------------------------------------
declare -A missing=()
for tool in espeak-ng:espeak-ng sox:sox oggenc:vorbis-tools vorbiscomment:vorbis-tools \
            od:coreutils sha1sum:coreutils awk:mawk python3:python3; do
  command -v "${tool%%:*}" >/dev/null 2>&1 || missing[${tool#*:}]=1
done
if ((${#missing[@]})); then
  echo "make_voices: missing tools; install the Debian packages: ${!missing[*]}" >&2
  echo "  e.g. apt-get install espeak-ng sox vorbis-tools" >&2
  exit 1
fi

# --- recipe --------------------------------------------------------------
# A warm, clear, unhurried voice: the "Annie" variant, a little slower than
# espeak's default, slightly raised pitch, small gaps between words. Numbers are
# said alone while counting: a little slower, so each one is clear.
# One line a language: code, espeak-ng voice, speed, speed of numbers, pitch.
# A language not listed gets "CODE+Annie 130 115 55" (any language espeak-ng has).
VOICE_TABLE="
fr fr+Annie    130 115 55
en en-us+Annie 135 120 55
es es+Annie    130 115 55
"
voice_row() {
  local row
  row=$(awk -v l="$1" '$1 == l { print; exit }' <<<"$VOICE_TABLE")
  echo "${row:-$1 $1+Annie 130 115 55}"
}
read -r _ VOICE_fr SPEED_fr SPEED_NUM_fr PITCH_fr <<<"$(voice_row fr)"
read -r _ VOICE_en SPEED_en SPEED_NUM_en PITCH_en <<<"$(voice_row en)"
WORDGAP=3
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
  local lang=$1 name=$2 text=$3 dir out key voice speed speed_num pitch tmp g recipe
  if [[ $lang == fr ]]; then dir=$OUT; else dir=$OUT/$lang; fi
  out=$dir/$name.ogg
  read -r _ voice speed speed_num pitch <<<"$(voice_row "$lang")"
  # French and English keep the recipe their clips were tagged with; other languages add their own line
  recipe=$RECIPE
  [[ $lang == fr || $lang == en ]] || recipe="$RECIPE $voice $speed $speed_num $pitch"
  key=$(printf '%s\n%s\n%s\n' "$recipe" "$lang" "$text" | sha1sum | cut -c1-16)
  if ((FORCE == 0)) && [[ -f $out ]] &&
     vorbiscomment -l "$out" 2>/dev/null | grep -qx "JOUONS_VOICE=$key"; then
    return 0
  fi
  [[ $name =~ ^num[0-9]+$ ]] && speed=$speed_num
  tmp=$(mktemp -d "$WORK/$lang.$name.XXXX")
  printf '%s\n' "$text" > "$tmp/text"
  espeak-ng -v "$voice" -s "$speed" -p "$pitch" -g "$WORDGAP" -f "$tmp/text" -w "$tmp/raw.wav"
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

# --- read and check each language's voices --------------------------------
declare -A seen=()   # LANG/NAME of every voice made or kept
jobs_list=()         # LANG<TAB>NAME<TAB>TEXT
bad=0
for lang in "${LANGS[@]}"; do
  po=$TEXTS/$lang.po
  [[ -f $po ]] || { echo "make_voices: no texts file $po" >&2; exit 1; }
  espeak-ng --voices="$(voice_row "$lang" | awk '{ sub(/\+.*/, "", $2); print $2 }')" | tail -n +2 | grep -q . ||
    { echo "make_voices: espeak-ng has no voice for '$lang'" >&2; exit 1; }
  while IFS=$'\t' read -r name text; do
    if [[ ! $name =~ ^[A-Za-z0-9_]+$ ]]; then
      echo "$lang.po: voice name '$name' must be letters, digits and underscores" >&2; bad=1; continue
    fi
    # A sound script reads any token holding "delay" or "evenement" as a wait or an event.
    if [[ $name == *delay* || $name == *evenement* ]]; then
      echo "$lang.po: voice name '$name' must not contain 'delay' or 'evenement'" >&2; bad=1; continue
    fi
    seen[$lang/$name]=1
    jobs_list+=("$lang"$'\t'"$name"$'\t'"$text")
  done < <(python3 "$ROOT/tools/po_voices.py" "$po" "$lang")
done
((bad == 0)) || exit 1

# --- render (in parallel) -------------------------------------------------
WORK=$(mktemp -d)
trap 'rm -rf "$WORK"' EXIT
JOBS=${JOBS:-$(nproc 2>/dev/null || echo 4)}
echo "make_voices: ${#jobs_list[@]} clips (${LANGS[*]}) -> ${OUT#"$ROOT"/}"
failed=0
for job in "${jobs_list[@]}"; do
  IFS=$'\t' read -r lang name text <<<"$job"
  ( render "$lang" "$name" "$text" ) || { echo "make_voices: $lang/$name failed" >&2; exit 1; } &
  while (($(jobs -rp | wc -l) >= JOBS)); do wait -n || failed=1; done
done
while (($(jobs -rp | wc -l) > 0)); do wait -n || failed=1; done
wait || failed=1
((failed == 0)) || { echo "make_voices: some clips failed" >&2; exit 1; }

# --- remove clips of ours that the texts no longer list ---------------------
for lang in "${LANGS[@]}"; do
  if [[ $lang == fr ]]; then dir=$OUT; else dir=$OUT/$lang; fi
  for f in "$dir"/*.ogg; do
    [[ -e $f ]] || continue
    n=$(basename "$f" .ogg)
    if [[ -z ${seen[$lang/$n]:-} ]] && vorbiscomment -l "$f" 2>/dev/null | grep -q '^JOUONS_VOICE='; then
      echo "  removing ${f#"$ROOT"/} (not in $lang.po)"
      rm -f "$f"
    fi
  done
done
echo "make_voices: done"
