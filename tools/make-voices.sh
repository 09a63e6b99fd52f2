#!/usr/bin/env bash
# Speaks the game's names and spoken headings once with espeak-ng, in one of its eight languages, and keeps them as
# small Ogg Vorbis files (mono):
#   stickers  every sticker's name with its article where the language has one ("der Drache", "le dragon", "ejderha"),
#             from assets/stickers/catalog.json, as assets/voices/LANG/stickers/<template name>.ogg (16000 Hz)
#   finder    the finder's sound objects, from assets/finder/voices.tsv, as assets/voices/LANG/finder/<id>.ogg (22050 Hz);
#             a few names get a short sound after them (a bell after "die Glocke")
#   headings  what each spoken heading says, from assets/voices/headings.tsv, as assets/voices/LANG/headings/<key>.ogg
#             (16000 Hz)
# German is the texts as written; another language's words are the translations in po/LANG.po. Where espeak would
# stress or sound a word wrongly, a respelling is given: German's in the catalogue entry's "say", another language's in
# a translator's comment "# say: ..." above the entry (espeak phonemes in [[...]] work in both).
# Needs espeak-ng, sox, oggenc (vorbis-tools) and node. Run from anywhere:
#   tools/make-voices.sh LANG [stickers|finder|headings]    LANG is de, en, fr, es, it, tr, pl or uk, or all
set -euo pipefail
root="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
lang="${1:?usage: tools/make-voices.sh LANG|all [stickers|finder|headings]}"
what="${2:-all}"
languages=(de en fr es it tr pl uk)
if [[ "$lang" == all ]]; then
  for l in "${languages[@]}"; do "$0" "$l" "$what"; done
  exit 0
fi
case " ${languages[*]} " in *" $lang "*) ;; *) echo "unknown language '$lang' (one of: ${languages[*]})" >&2; exit 2 ;; esac
declare -A voice=([de]=de [en]=en-gb [fr]=fr-fr [es]=es [it]=it [tr]=tr [pl]=pl [uk]=uk)
out="$root/assets/voices/$lang"
tmp="$(mktemp -d)"
trap 'rm -rf "$tmp"' EXIT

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

speak() { # text rate wav pad-before pad-after
  espeak-ng -v "${voice[$lang]}" -s 130 -p 60 -w "$tmp/raw.wav" "$1"
  # trim the silence espeak leaves around the words
  sox "$tmp/raw.wav" -r "$2" -c 1 -b 16 "$3" silence 1 0.02 0.5% reverse silence 1 0.02 0.5% reverse norm -1 pad "$4" "$5"
}

ogg() { # wav ogg
  oggenc -Q -q 1 -o "$2" "$1"
}

# Prints "id<TAB>what to say<TAB>sound after it" for one kind of voice, in the language asked for.
lines() { # kind
  node -e '
    const fs = require("fs");
    const [root, lang, kind] = process.argv.slice(1);
    // The catalogue: German text to [translation, respelling].
    const po = new Map();
    if (lang !== "de") {
      const text = fs.readFileSync(`${root}/po/${lang}.po`, "utf8").split("\n");
      let say = null, id = null, field = null, acc = { msgid: "", msgstr: "" };
      const unq = s => JSON.parse(s);
      const flush = () => { if (acc.msgid && acc.msgstr) po.set(acc.msgid, [acc.msgstr, say]); acc = { msgid: "", msgstr: "" }; say = null; field = null; };
      for (const raw of text) {
        const line = raw.trim();
        if (line === "") { flush(); continue; }
        if (line.startsWith("# say:")) { say = line.slice(6).trim(); continue; }
        if (line.startsWith("#")) continue;
        const m = line.match(/^(msgid|msgstr)\s+(".*")$/);
        if (m) { field = m[1]; acc[field] = unq(m[2]); continue; }
        if (line.startsWith("\"") && field) acc[field] += unq(line);
      }
      flush();
    }
    const said = german => {
      if (lang === "de") return german;
      const t = po.get(german);
      if (!t) { console.error(`no ${lang} translation of "${german}"`); process.exitCode = 3; return null; }
      return t[1] ?? t[0];
    };
    const emit = (id, german, fx, germanSay) => {
      const text = lang === "de" ? (germanSay ?? german) : said(german);
      if (text !== null) console.log(`${id}\t${text}\t${fx ?? ""}`);
    };
    if (kind === "stickers") {
      const c = JSON.parse(fs.readFileSync(`${root}/assets/stickers/catalog.json`, "utf8"));
      for (const s of c.stickers) emit(s.name, s.article + " " + s.display, "", s.say);
    } else {
      const file = kind === "finder" ? `${root}/assets/finder/voices.tsv` : `${root}/assets/voices/headings.tsv`;
      for (const line of fs.readFileSync(file, "utf8").split("\n")) {
        if (!line || line.startsWith("#")) continue;
        const [id, german, fx] = line.split("\t");
        emit(id, german, fx);
      }
    }
  ' "$root" "$lang" "$1"
}

make() { # kind rate pad-before pad-after
  local kind="$1" rate="$2" n=0
  mkdir -p "$out/$kind"
  rm -f "$out/$kind/"*.ogg
  lines "$kind" > "$tmp/$kind.tsv"
  while IFS=$'\t' read -r id text fx; do
    [[ "$id" =~ ^[A-Za-z0-9-]+$ ]] || { echo "skipped: $id" >&2; continue; }
    speak "$text" "$rate" "$tmp/voice.wav" "$3" "$4"
    if [[ -n "${fx:-}" ]] && effect "$fx" "$tmp/fx.wav"; then
      sox "$tmp/voice.wav" "$tmp/fx.wav" "$tmp/both.wav"
      ogg "$tmp/both.wav" "$out/$kind/$id.ogg"
    else
      ogg "$tmp/voice.wav" "$out/$kind/$id.ogg"
    fi
    n=$((n + 1))
  done < "$tmp/$kind.tsv"
  echo "$lang: $n $kind voices written to assets/voices/$lang/$kind"
}

[[ "$what" == all || "$what" == stickers ]] && make stickers 16000 0.03 0.08
[[ "$what" == all || "$what" == finder ]] && make finder 22050 0.05 0.15
[[ "$what" == all || "$what" == headings ]] && make headings 16000 0.05 0.2
exit 0
