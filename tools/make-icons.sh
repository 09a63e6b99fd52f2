#!/usr/bin/env bash
# Renders the game's icon (packaging/icons/hicolor/scalable/apps/bilderbude.svg) into the hicolor PNG sizes.
# Needs rsvg-convert (Debian: librsvg2-bin).
set -euo pipefail
cd "$(dirname "$0")/../packaging/icons/hicolor"
for n in 16 22 24 32 48 64 128 256 512; do
  mkdir -p "${n}x${n}/apps"
  rsvg-convert -w "$n" -h "$n" scalable/apps/bilderbude.svg -o "${n}x${n}/apps/bilderbude.png"
done
