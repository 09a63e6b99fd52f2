#!/usr/bin/env bash
# Speaks the German names of the finder's sound objects once and writes assets/voices/<id>.wav
# (22050 Hz, 16-bit, mono). A few names get a short sound after them (a bell after "die Glocke").
# Needs espeak-ng and sox. Run from anywhere: tools/make-voices.sh
set -euo pipefail
root="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
list="$root/assets/finder/voices.tsv"
out="$root/assets/voices"
tmp="$(mktemp -d)"
trap 'rm -rf "$tmp"' EXIT
mkdir -p "$out"

effect() { # name file
  case "$1" in
    bell)  sox -n -r 22050 -c 1 -b 16 "$2" synth 1.1 sine 1320 sine 1980 remix 1,2 fade q 0.005 1.1 1.05 gain -6 ;;
    bike)  sox -n -r 22050 -c 1 -b 16 "$2" synth 0.07 sine 2600 synth 0.07 sine mix 3900 repeat 5 gain -10 ;;
    horn)  sox -n -r 22050 -c 1 -b 16 "$2" synth 0.22 square 392 square 494 remix 1,2 gain -16 lowpass 2500 pad 0 0.08 repeat 1 fade q 0.01 0.6 0.05 ;;
    drum)  sox -n -r 22050 -c 1 -b 16 "$2" synth 0.18 sine 110-55 fade q 0 0.18 0.16 pad 0 0.07 repeat 2 gain -3 ;;
    alarm) sox -n -r 22050 -c 1 -b 16 "$2" synth 0.06 square 1760 gain -16 lowpass 4000 pad 0 0.05 repeat 5 ;;
    siren) sox -n -r 22050 -c 1 -b 16 "$2" synth 1.2 sine 660:880 sine 660:880 remix 1,2 tremolo 2.5 100 fade q 0.02 1.2 0.2 gain -10 ;;
    *) return 1 ;;
  esac
}

while IFS=$'\t' read -r id text fx; do
  [[ -z "$id" || "$id" == \#* ]] && continue
  espeak-ng -v de -s 130 -p 60 -w "$tmp/raw.wav" "$text"
  # trim the silence espeak leaves around the word, then a short pause for the sound after it
  sox "$tmp/raw.wav" -r 22050 -c 1 -b 16 "$tmp/voice.wav" silence 1 0.02 0.5% reverse silence 1 0.02 0.5% reverse norm -1 pad 0.05 0.15
  if [[ -n "${fx:-}" ]] && effect "$fx" "$tmp/fx.wav"; then
    sox "$tmp/voice.wav" "$tmp/fx.wav" "$out/$id.wav"
  else
    cp "$tmp/voice.wav" "$out/$id.wav"
  fi
done < "$list"
echo "voices written to $out"
