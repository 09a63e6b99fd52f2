#!/usr/bin/env bash
# Makes docs/screenshots/languages/: the start menu, a picture in the editor and a finder game in each of the eight
# languages (LANG-start.png, LANG-editor.png, LANG-finder.png), with the game's own --screenshot in a 1280 x 800 window
# on an Xvfb screen of its own (xvfb-run: Debian xvfb and xauth). Run from anywhere: tools/make-language-screenshots.sh [LANG...]
set -euo pipefail
cd "$(dirname "$0")/.."
out=docs/screenshots/languages
mkdir -p "$out"
dotnet build src/Bilderbude.Desktop -c Release -v quiet -nologo
game=(dotnet src/Bilderbude.Desktop/bin/Release/net10.0/bilderbude.dll)
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
languages=("$@")
[[ ${#languages[@]} -gt 0 ]] || languages=(de en fr es it tr pl uk)

shoot() { # NAME PREFS-JSON SCENE SCRIPT-LINES...
  local name=$1 prefs=$2 scene=$3; shift 3
  local data="$work/$name"
  mkdir -p "$data"
  printf '%s\n' "$prefs" >"$data/prefs.json"
  printf '%s\n' "$@" "frames 60" "shot $PWD/$out/$name.png" "quit" >"$data/script.txt"
  xvfb-run -a -s "-screen 0 1920x1080x24" "${game[@]}" --data-dir "$data" --scene "$scene" --script "$data/script.txt" >/dev/null
  echo "$out/$name.png"
}

for l in "${languages[@]}"; do
  shoot "$l-start" "{\"language\": \"$l\"}" Start "frames 60"
  # A picture in the making: stickers pulled out of the "Figuren" list onto a background of "Lindmoor brummt", and the
  # question the home button asks before the child leaves it.
  shoot "$l-editor" "{\"language\": \"$l\", \"choose_background_id\": 2, \"clicked_background_id\": 6}" "Predefined Background" \
    "frames 40" "drag 1121 173 420 520 0.8" "frames 20" "drag 1222 390 620 470 0.8" "frames 20" \
    "drag 1121 280 260 300 0.8" "frames 20" "tap 960 700" "frames 20" \
    "tap Game Control Predefined Background/New Menu/ButtonHome" "frames 30"
  # A finder game as it opens: nothing picked yet, so it says what to do.
  shoot "$l-finder" "{\"language\": \"$l\", \"choose_book_id\": 1, \"clicked_background_id\": 29}" "Finder Games Playground" "frames 60"
done
