#!/usr/bin/env bash
# Draws assets/icons/share-logo.png, the logo on exported pictures and videos: four mosaic tiles and the
# game's name in DejaVu Sans, white with a dark rim so it reads on any picture.
# Needs ImageMagick (convert). The result is committed; run this only to change the logo.
set -euo pipefail
cd "$(dirname "$0")/.."
font=assets/fonts/DejaVuSans.ttf
out=assets/icons/share-logo.png
convert -size 176x44 xc:none \
  -fill '#1f2933' -draw 'roundrectangle 0,0 175,43 12,12' \
  -fill '#f25f5c' -draw 'rectangle 10,8 22,20' \
  -fill '#ffe066' -draw 'rectangle 24,8 36,20' \
  -fill '#70c1b3' -draw 'rectangle 10,22 22,34' \
  -fill '#247ba0' -draw 'rectangle 24,22 36,34' \
  -font "$font" -pointsize 26 -fill white -gravity West -annotate +46+0 'Tessella' \
  -depth 8 -define png:color-type=6 "$out"
echo "wrote $out"
