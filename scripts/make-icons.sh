#!/usr/bin/env bash
# Draws the application icon: four mosaic tiles (the colours of the export logo) on a rounded dark
# square, at every hicolor size the desktop entry uses, and the window's own icon in assets/icons.
# Needs ImageMagick (convert). The results are committed; run this only to change the icon.
set -euo pipefail
cd "$(dirname "$0")/.."
master=$(mktemp --suffix=.png)
trap 'rm -f "$master"' EXIT
convert -size 512x512 xc:none \
  -fill '#1f2933' -draw 'roundrectangle 16,16 495,495 96,96' \
  -fill '#f25f5c' -draw 'roundrectangle 96,96 244,244 24,24' \
  -fill '#ffe066' -draw 'roundrectangle 268,96 416,244 24,24' \
  -fill '#70c1b3' -draw 'roundrectangle 96,268 244,416 24,24' \
  -fill '#247ba0' -draw 'roundrectangle 268,268 416,416 24,24' \
  -depth 8 "$master"
for size in 16 24 32 48 64 128 256 512; do
  dir=packaging/icons/hicolor/${size}x${size}/apps
  mkdir -p "$dir"
  convert "$master" -resize ${size}x${size} -depth 8 -define png:color-type=6 "$dir/tessella.png"
done
convert "$master" -resize 128x128 -depth 8 -define png:color-type=6 assets/icons/app-icon.png
echo "wrote packaging/icons/hicolor and assets/icons/app-icon.png"
