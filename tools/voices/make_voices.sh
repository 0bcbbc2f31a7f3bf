#!/usr/bin/env bash
# Her voice lines. espeak-ng speaks every line of lines.tsv twice, voiced and whispered; sox slows and lowers
# the voiced take, gives it an old woman's quaver and a little grit, lays the whisper under it and puts both in a
# small dark room. Writes <key>_<lang>_<rude|cens>_<nn>.wav (mono, 16 kHz, 16-bit) and subtitles.json.
#
# usage: tools/voices/make_voices.sh [output folder]   (default: src/Game/assets/Voices)
# The output is the same on every run on the same espeak-ng and sox versions (sox runs in repeatable mode).
set -euo pipefail

here="$(cd "$(dirname "$0")" && pwd)"
root="$(cd "$here/../.." && pwd)"
out="${1:-$root/src/Game/assets/Voices}"
lines="$here/lines.tsv"

for tool in espeak-ng sox; do
    command -v "$tool" >/dev/null || { echo "make_voices: '$tool' is not installed" >&2; exit 1; }
done
[ -f "$lines" ] || { echo "make_voices: no line table at $lines" >&2; exit 1; }
mkdir -p "$out"
tmp="$(mktemp -d)"
trap 'rm -rf "$tmp"' EXIT

# Per phrase group: espeak speed and pitch, sox pitch shift (cents), tempo, whisper level, grit, reverb.
# Patrol mutters slowly and breathily; seeing him she snaps, harder and faster; killing is slow and close.
style() {
    case "$1" in
        patrol)     echo "115 20 -320 0.88 0.55 2 40" ;;
        visibility) echo "140 30 -250 0.95 0.30 5 25" ;;
        killing)    echo "105 15 -380 0.85 0.70 3 30" ;;
        *)          echo "make_voices: unknown phrase group '$1'" >&2; return 1 ;;
    esac
}

json_escape() { local s="$1"; s="${s//\\/\\\\}"; s="${s//\"/\\\"}"; printf '%s' "$s"; }

entries=()
count=0
while IFS=$'\t' read -r key lang variant n text translation || [ -n "${key:-}" ]; do
    [[ -z "${key:-}" || "$key" == \#* ]] && continue
    if [[ "$lang" != en && "$lang" != ru ]] || [[ "$variant" != rude && "$variant" != cens ]] || [ -z "${text:-}" ] || [ -z "${translation:-}" ]; then
        echo "make_voices: bad line in $lines: $key $lang $variant $n" >&2
        exit 1
    fi
    read -r speed pitch shift tempo whisper grit room < <(style "$key")
    name="${key}_${lang}_${variant}_${n}"

    espeak-ng -v "${lang}+f4" -s "$speed" -p "$pitch" -a 100 -w "$tmp/voiced.wav" "$text"
    espeak-ng -v "${lang}+whisperf" -s "$speed" -p "$pitch" -a 100 -w "$tmp/whisper.wav" "$text"
    # Intermediate takes stay in 32-bit float with headroom, so no stage clips; only the end is normalised.
    sox -R "$tmp/voiced.wav" -e floating-point -b 32 "$tmp/voiced2.wav" \
        gain -10 pitch "$shift" tempo "$tempo" tremolo 5.5 18 overdrive "$grit" lowpass 5500 bass +3 180
    sox -R "$tmp/whisper.wav" -e floating-point -b 32 "$tmp/whisper2.wav" \
        gain -10 pitch $((shift / 2)) tempo "$tempo" highpass 900 lowpass 7000
    sox -R -m -v 1.0 "$tmp/voiced2.wav" -v "$whisper" "$tmp/whisper2.wav" -e floating-point -b 32 "$tmp/mix.wav"
    sox -R "$tmp/mix.wav" -b 16 -e signed-integer "$out/$name.wav" \
        silence 1 0.01 -45d reverse silence 1 0.01 -55d reverse \
        reverb "$room" 60 30 50 0 -4 rate 16000 channels 1 norm -1.5 dither

    if [ "$lang" = en ]; then en="$text"; ru="$translation"; else en="$translation"; ru="$text"; fi
    entries+=("  \"$name.wav\": { \"en\": \"$(json_escape "$en")\", \"ru\": \"$(json_escape "$ru")\" }")
    count=$((count + 1))
done < "$lines"

{
    echo "{"
    printf '%s\n' "${entries[@]}" | sort | sed '$!s/$/,/'
    echo "}"
} > "$out/subtitles.json"
echo "make_voices: $count lines into $out"
