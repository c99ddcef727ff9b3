#!/usr/bin/env bash
# Installs the published game for the current user: the program under ~/.local/lib/tessella, a
# `tessella` command in ~/.local/bin, the icons, the AppStream metainfo and the desktop entry (which
# also makes Tessella the handler of tessella:// links). `--uninstall` removes all of it again; the
# player's saved pictures (~/.local/share/tessella) are never touched.
#
# Usage: scripts/install-user.sh [--from PUBLISH_DIR] | --uninstall
#   PUBLISH_DIR defaults to the folder `dotnet publish src/Tessella.Desktop -c Release -r linux-x64`
#   writes; when it does not exist yet, the game is published first.
set -euo pipefail

repo="$(cd "$(dirname "$0")/.." && pwd)"
data_home="${XDG_DATA_HOME:-$HOME/.local/share}"
lib="$HOME/.local/lib/tessella"
bin="$HOME/.local/bin"
icons="$data_home/icons/hicolor"
metainfo="$data_home/metainfo"
apps="$data_home/applications"
id=com.quillora.tessellaboard
rid="linux-$(uname -m | sed 's/x86_64/x64/; s/aarch64/arm64/')"
from="$repo/src/Tessella.Desktop/bin/Release/net10.0/$rid/publish"

uninstall() {
  rm -rf "$lib"
  rm -f "$bin/tessella" "$apps/tessella.desktop" "$metainfo/$id.metainfo.xml"
  find "$icons" -path '*/apps/tessella.png' -delete 2>/dev/null || true
  if command -v update-desktop-database >/dev/null; then update-desktop-database "$apps" 2>/dev/null || true; fi
  echo "Tessella removed (saved pictures in $data_home/tessella are kept)"
}

case "${1:-}" in
  --uninstall) uninstall; exit 0 ;;
  --from) from="${2:?--from needs the published folder}" ;;
  "") ;;
  *) echo "usage: $0 [--from PUBLISH_DIR] | --uninstall" >&2; exit 2 ;;
esac

if [[ ! -x "$from/Tessella.Desktop" ]]; then
  echo "Publishing the game into $from"
  dotnet publish "$repo/src/Tessella.Desktop" -c Release -r "$rid" -o "$from"
fi

# A fresh copy each time, so files a newer release dropped do not linger.
mkdir -p "$(dirname "$lib")"
rm -rf "$lib.new"
cp -r "$from" "$lib.new"
rm -rf "$lib"
mv "$lib.new" "$lib"
mkdir -p "$bin"
ln -sf "$lib/Tessella.Desktop" "$bin/tessella"

for dir in "$repo"/packaging/icons/hicolor/*/apps; do
  size="$(basename "$(dirname "$dir")")"
  mkdir -p "$icons/$size/apps"
  cp "$dir/tessella.png" "$icons/$size/apps/tessella.png"
done
mkdir -p "$metainfo"
cp "$repo/packaging/$id.metainfo.xml" "$metainfo/"
"$repo/packaging/install-desktop-entry.sh" "$lib/Tessella.Desktop"
if command -v gtk-update-icon-cache >/dev/null; then gtk-update-icon-cache -q -t "$icons" 2>/dev/null || true; fi
echo "Tessella installed: run \`tessella\` or pick it from the desktop's menu"
