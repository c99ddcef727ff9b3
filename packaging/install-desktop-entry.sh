#!/usr/bin/env bash
# Installs Tessella's desktop entry for the current user and makes it the handler of tessella:// links.
# Usage: packaging/install-desktop-entry.sh [COMMAND...]
#   COMMAND starts the game (default: dotnet with this checkout's built Tessella.Desktop.dll).
set -euo pipefail

here="$(cd "$(dirname "$0")" && pwd)"
repo="$(dirname "$here")"
apps="${XDG_DATA_HOME:-$HOME/.local/share}/applications"
id=com.quillora.tessellaboard

if (($# > 0)); then
  command=("$@")
else
  command=("$(command -v dotnet)" "$repo/src/Tessella.Desktop/bin/Debug/net10.0/Tessella.Desktop.dll")
fi

# Desktop entries have their own quoting rules; plain paths need none, anything else is refused rather than guessed.
for part in "${command[@]}"; do
  if [[ ! "$part" =~ ^[A-Za-z0-9_./+-]+$ ]]; then
    echo "install-desktop-entry: \"$part\" has characters a desktop entry would need quoted; use a plain path" >&2
    exit 2
  fi
done

mkdir -p "$apps"
while IFS= read -r line; do
  if [[ "$line" == Exec=* ]]; then printf 'Exec=%s %%u\n' "${command[*]}"; else printf '%s\n' "$line"; fi
done < "$here/$id.desktop" > "$apps/$id.desktop.tmp"
mv "$apps/$id.desktop.tmp" "$apps/$id.desktop"
if command -v xdg-mime >/dev/null; then xdg-mime default "$id.desktop" x-scheme-handler/tessella
else echo "xdg-mime not found (xdg-utils): tessella:// links open Tessella once the desktop reads its entry"; fi
if command -v update-desktop-database >/dev/null; then update-desktop-database "$apps"; fi
echo "Installed $apps/$id.desktop"
