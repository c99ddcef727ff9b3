#!/bin/sh
# Installs Tessella from its release archive: the program folder under PREFIX/lib/tessella, the
# `tessella` command in PREFIX/bin, and the desktop entry, icons and metainfo under PREFIX/share, so the
# game appears in the desktop's menu and opens tessella:// links. `--uninstall` removes what an install
# wrote (listed in PREFIX/lib/tessella/installed-files), the link handler line it added and any pending
# reminder timers; the player's saved pictures are never touched.
#
# Usage: ./install.sh [--uninstall]
#   PREFIX   where to install (default ~/.local, or /usr/local when run as root)
#   DESTDIR  a staging root to install into, as packagers use (nothing is registered with the desktop then)
# Needs only coreutils and sed; the desktop's own tools are run when present.
set -eu

id=com.quillora.tessellaboard
here=$(cd "$(dirname "$0")" && pwd)

if [ -z "${PREFIX:-}" ]; then
  if [ "$(id -u)" -eq 0 ]; then PREFIX=/usr/local; else PREFIX="$HOME/.local"; fi
fi
case "$PREFIX" in
  /*) ;;
  *) echo "install.sh: PREFIX must be an absolute path, not \"$PREFIX\"" >&2; exit 2 ;;
esac
DESTDIR=${DESTDIR:-}
root="$DESTDIR$PREFIX"
lib="$root/lib/tessella"
share="$root/share"
manifest="$lib/installed-files"
# Only a real install into the user's home is registered with the user's desktop (link handler, reminder
# timers); staged and system-wide ones are picked up by the desktop's own triggers.
registers=no
case "$PREFIX" in "$HOME"/*) if [ -z "$DESTDIR" ]; then registers=yes; fi ;; esac
mimeapps="${XDG_CONFIG_HOME:-$HOME/.config}/mimeapps.list"

have() { command -v "$1" >/dev/null 2>&1; }

refresh_desktop() {
  [ -z "$DESTDIR" ] || return 0
  if have update-desktop-database; then update-desktop-database -q "$share/applications" 2>/dev/null || true
  else echo "update-desktop-database not found (desktop-file-utils): the menu may show Tessella after the next login"; fi
  if have gtk-update-icon-cache; then gtk-update-icon-cache -q -t -f "$share/icons/hicolor" 2>/dev/null || true
  else echo "gtk-update-icon-cache not found: the icon shows once the desktop rescans its icons"; fi
}

# A line "x-scheme-handler/tessella=<our entry>" in the user's mimeapps.list, which xdg-mime added.
forget_link_handler() {
  [ -f "$mimeapps" ] || return 0
  tmp="$mimeapps.tessella-$$"
  sed -e "/^x-scheme-handler\/tessella=\($id\|tessella\)\.desktop;\{0,1\}\$/d" "$mimeapps" > "$tmp"
  if cmp -s "$tmp" "$mimeapps"; then rm -f "$tmp"; return 0; fi
  # Section headers alone are what xdg-mime wrote for us: nothing of the player's is lost with them.
  if grep -qv '^\(\[.*\]\)\{0,1\}[[:space:]]*$' "$tmp"; then mv "$tmp" "$mimeapps"; else rm -f "$tmp" "$mimeapps"; fi
  echo "Removed the tessella:// handler from $mimeapps"
}

# The desktop tools' caches and the folders an install made, once nothing else is in them.
remove_empty_folders() {
  if [ -z "$(ls -A "$share/applications" 2>/dev/null | grep -v '^mimeinfo\.cache$')" ]; then rm -f "$share/applications/mimeinfo.cache"; fi
  if [ -z "$(find "$share/icons/hicolor" -type f ! -name icon-theme.cache 2>/dev/null)" ]; then rm -f "$share/icons/hicolor/icon-theme.cache"; fi
  for dir in "$share/applications" "$share/icons/hicolor" "$share/metainfo" "$root/bin" "$root/lib"; do
    if [ -d "$dir" ]; then find "$dir" -depth -type d -empty -delete; fi
  done
  if [ -d "$share/icons" ]; then rmdir "$share/icons" 2>/dev/null || true; fi
}

remove_installed_files() {
  while IFS= read -r path; do
    if [ -n "$path" ]; then rm -f "$root/$path"; fi
  done < "$manifest"
}

uninstall() {
  if [ ! -f "$manifest" ]; then echo "Tessella is not installed under $root"; return 0; fi
  if [ "$registers" = yes ] && have systemctl; then
    systemctl --user stop 'tessella-reminder-*.timer' 2>/dev/null || true
    systemctl --user reset-failed 'tessella-reminder-*' 2>/dev/null || true
  fi
  remove_installed_files
  rm -rf "$lib"
  if [ "$registers" = yes ]; then forget_link_handler; fi
  refresh_desktop
  remove_empty_folders
  echo "Tessella removed from $root (saved pictures are kept)"
}

# Desktop entries quote arguments with spaces or special characters in double quotes, escaping ", `, $ and \.
exec_path() {
  case "$1" in
    *[!A-Za-z0-9_./+-]*) printf '"%s"' "$(printf '%s' "$1" | sed -e 's/[\\"`$]/\\\\&/g')" ;;
    *) printf '%s' "$1" ;;
  esac
}

put() { # put SOURCE RELATIVE_TARGET MODE
  mkdir -p "$(dirname "$root/$2")"
  cp "$1" "$root/$2.new"
  chmod "$3" "$root/$2.new"
  mv -f "$root/$2.new" "$root/$2"
  echo "$2" >> "$manifest.new"
}

# An entry and icons that an earlier install of this game wrote under the old names would show twice in the menu.
forget_old_names() {
  old="$share/applications/tessella.desktop"
  if [ -f "$old" ] && grep -q "lib/tessella/Tessella.Desktop" "$old"; then
    rm -f "$old"
    for icon in "$share"/icons/hicolor/*/apps/tessella.png; do [ -f "$icon" ] && rm -f "$icon"; done
  fi
}

install() {
  [ -x "$here/tessella/Tessella.Desktop" ] || { echo "install.sh: no tessella/Tessella.Desktop beside this script" >&2; exit 1; }
  # A fresh copy each time, so files a newer release dropped do not linger.
  mkdir -p "$root/lib"
  rm -rf "$lib.new"
  cp -R "$here/tessella" "$lib.new"
  find "$lib.new" -type d -exec chmod 755 {} + && find "$lib.new" -type f -exec chmod 644 {} +
  chmod 755 "$lib.new/Tessella.Desktop"
  cp "$here/install.sh" "$lib.new/install.sh" && chmod 755 "$lib.new/install.sh"
  if [ -f "$manifest" ]; then remove_installed_files; fi
  rm -rf "$lib"
  mv "$lib.new" "$lib"
  : > "$manifest.new"

  mkdir -p "$root/bin"
  ln -sfn ../lib/tessella/Tessella.Desktop "$root/bin/tessella"
  echo "bin/tessella" >> "$manifest.new"
  entry="share/applications/$id.desktop"
  mkdir -p "$share/applications"
  sed -e "s|^Exec=.*|Exec=$(exec_path "$PREFIX/bin/tessella" | sed -e 's/[|&\\]/\\&/g') %u|" \
    "$here/share/applications/$id.desktop" > "$root/$entry.new"
  mv -f "$root/$entry.new" "$root/$entry"
  echo "$entry" >> "$manifest.new"
  for icon in "$here"/share/icons/hicolor/*/apps/$id.png; do
    size=$(basename "$(dirname "$(dirname "$icon")")")
    put "$icon" "share/icons/hicolor/$size/apps/$id.png" 644
  done
  put "$here/share/metainfo/$id.metainfo.xml" "share/metainfo/$id.metainfo.xml" 644
  mv -f "$manifest.new" "$manifest"
  forget_old_names

  if [ "$registers" = yes ]; then
    if have xdg-mime; then xdg-mime default "$id.desktop" x-scheme-handler/tessella
    else echo "xdg-mime not found (xdg-utils): tessella:// links open Tessella once the desktop reads its entry"; fi
  fi
  refresh_desktop
  echo "Tessella installed into $root: run $PREFIX/bin/tessella or pick it from the desktop's menu"
}

case "${1:-}" in
  --uninstall) uninstall ;;
  "") install ;;
  *) echo "usage: $0 [--uninstall]   (PREFIX and DESTDIR choose where)" >&2; exit 2 ;;
esac
