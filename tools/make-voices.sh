#!/usr/bin/env bash
# Speaks the game's German names once with espeak-ng and writes them as small WAV files (16-bit, mono):
#   finder    the finder's sound objects, from assets/finder/voices.tsv, as assets/voices/<id>.wav (22050 Hz);
#             a few names get a short sound after them (a bell after "die Glocke")
#   stickers  every sticker's name with its article ("der Drache"), from assets/stickers/catalog.json, as
#             assets/voices/stickers/<template name>.wav (16000 Hz); an entry's "say" gives a respelling
#             (or espeak phonemes in [[...]]) where espeak would stress or sound a word wrongly
# Needs espeak-ng, sox and node. Run from anywhere: tools/make-voices.sh [finder|stickers] (both when none given)
set -euo pipefail
root="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
out="$root/assets/voices"
tmp="$(mktemp -d)"
trap 'rm -rf "$tmp"' EXIT
what="${1:-all}"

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

speak() { # text rate file pad-before pad-after
  espeak-ng -v de -s 130 -p 60 -w "$tmp/raw.wav" "$1"
  # trim the silence espeak leaves around the word
  sox "$tmp/raw.wav" -r "$2" -c 1 -b 16 "$3" silence 1 0.02 0.5% reverse silence 1 0.02 0.5% reverse norm -1 pad "$4" "$5"
}

if [[ "$what" == all || "$what" == finder ]]; then
  mkdir -p "$out"
  while IFS=$'\t' read -r id text fx; do
    [[ -z "$id" || "$id" == \#* ]] && continue
    speak "$text" 22050 "$tmp/voice.wav" 0.05 0.15
    if [[ -n "${fx:-}" ]] && effect "$fx" "$tmp/fx.wav"; then
      sox "$tmp/voice.wav" "$tmp/fx.wav" "$out/$id.wav"
    else
      cp "$tmp/voice.wav" "$out/$id.wav"
    fi
  done < "$root/assets/finder/voices.tsv"
  echo "finder voices written to $out"
fi

if [[ "$what" == all || "$what" == stickers ]]; then
  mkdir -p "$out/stickers"
  rm -f "$out/stickers/"*.wav
  node -e '
    const c = JSON.parse(require("fs").readFileSync(process.argv[1], "utf8"));
    for (const s of c.stickers) console.log(s.name + "\t" + (s.say ?? s.article + " " + s.display));
  ' "$root/assets/stickers/catalog.json" > "$tmp/stickers.tsv"
  n=0
  while IFS=$'\t' read -r name text; do
    [[ "$name" =~ ^[A-Za-z0-9]+$ ]] || { echo "skipped: $name" >&2; continue; }
    speak "$text" 16000 "$out/stickers/$name.wav" 0.03 0.08
    n=$((n + 1))
  done < "$tmp/stickers.tsv"
  echo "$n sticker voices written to $out/stickers"
fi
