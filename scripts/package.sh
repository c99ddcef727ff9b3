#!/usr/bin/env bash
# Builds Tessella's release for Linux: publishes the game once, then writes into OUT_DIR
#   tessella-<version>-linux-<arch>.tar.gz   the release folder and its install.sh (PREFIX, DESTDIR)
#   tessella_<version>_<debian arch>.deb    the same files installed under /usr, for dpkg and apt
# Needs the .NET SDK and dpkg-deb; no network beyond the NuGet restore.
#
# Usage: scripts/package.sh OUT_DIR
#        scripts/package.sh --stage DIR   only lay out the release folder in DIR (what install-user.sh installs)
set -euo pipefail

repo="$(cd "$(dirname "$0")/.." && pwd)"
id=com.quillora.tessellaboard
version="$(sed -n 's|.*<Version>\(.*\)</Version>.*|\1|p' "$repo/Directory.Build.props")"
case "$(uname -m)" in
  x86_64) rid=linux-x64 deb_arch=amd64 ;;
  aarch64) rid=linux-arm64 deb_arch=arm64 ;;
  *) echo "package.sh: no release for $(uname -m)" >&2; exit 1 ;;
esac

# The release folder: install.sh, tessella/ (the program, its native libraries and assets), share/ (desktop files).
stage() {
  local dir="$1"
  rm -rf "$dir"
  mkdir -p "$dir"
  echo "Publishing Tessella $version for $rid"
  dotnet publish "$repo/src/Tessella.Desktop" -c Release -r "$rid" -o "$dir/tessella" -nologo -v quiet
  cp "$repo/LICENSE" "$repo/NOTICE" "$dir/tessella/"
  cp "$repo/packaging/install.sh" "$dir/install.sh"
  mkdir -p "$dir/share/applications" "$dir/share/metainfo"
  cp "$repo/packaging/$id.desktop" "$dir/share/applications/"
  cp "$repo/packaging/$id.metainfo.xml" "$dir/share/metainfo/"
  cp -R "$repo/packaging/icons" "$dir/share/icons"
  chmod 755 "$dir/install.sh" "$dir/tessella/Tessella.Desktop"
  # The native libraries come with their symbols; players need none of them. (The executable carries its
  # bundle after the ELF image and must not be stripped.)
  if command -v strip >/dev/null; then strip --strip-unneeded "$dir"/tessella/*.so; fi
}

deb() {
  local release="$1" out="$2" root
  root="$(mktemp -d)"
  DESTDIR="$root" PREFIX=/usr "$release/install.sh" >/dev/null
  # dpkg owns these files: the archive's own uninstaller and its list have no place in the package.
  rm -f "$root/usr/lib/tessella/install.sh" "$root/usr/lib/tessella/installed-files"
  local doc="$root/usr/share/doc/tessella"
  mkdir -p "$doc" "$root/usr/share/man/man6"
  { echo "Format: https://www.debian.org/doc/packaging-manuals/copyright-format/1.0/"
    echo "Upstream-Name: Tessella"
    echo "Source: https://tessella.quillora.com/"
    echo
    echo "Files: *"
    echo "Copyright: 2026 The Tessella developers"
    echo "License: MIT"
    sed -e 's/^$/./' -e 's/^/ /' "$repo/LICENSE"
    echo
    echo "Comment:"
    sed -e 's/^$/./' -e 's/^/ /' "$repo/NOTICE"
  } > "$doc/copyright"
  printf 'tessella (%s) unstable; urgency=medium\n\n  * Release %s.\n\n -- The Tessella developers <tessella@quillora.com>  %s\n' \
    "$version" "$version" "$(date -R -u -d "$(sed -n 's|.*<release version="'"$version"'" date="\([0-9-]*\)".*|\1|p' "$repo/packaging/$id.metainfo.xml") 12:00")" \
    | gzip -9n > "$doc/changelog.gz"
  gzip -9n < "$repo/packaging/tessella.6" > "$root/usr/share/man/man6/tessella.6.gz"
  mkdir -p "$root/usr/share/lintian/overrides"
  cp "$repo/packaging/lintian/tessella" "$root/usr/share/lintian/overrides/tessella"
  find "$root" -type d -exec chmod 755 {} +
  find "$root/usr/share" -type f -exec chmod 644 {} +
  mkdir -p "$root/DEBIAN"
  sed -e "s/@VERSION@/$version/" -e "s/@ARCH@/$deb_arch/" -e "s/@SIZE@/$(du -sk --exclude=DEBIAN "$root" | cut -f1)/" \
    "$repo/packaging/debian-control" > "$root/DEBIAN/control"
  dpkg-deb --root-owner-group -Zxz --build "$root" "$out/tessella_${version}_${deb_arch}.deb" >/dev/null
  rm -rf "$root"
}

case "${1:-}" in
  --stage) stage "${2:?--stage needs a folder}"; exit 0 ;;
  ""|-*) echo "usage: $0 OUT_DIR | --stage DIR" >&2; exit 2 ;;
esac

out="$(mkdir -p "$1" && cd "$1" && pwd)"
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
name="tessella-$version-$rid"
stage "$work/$name"
tar -C "$work" --owner=0 --group=0 -czf "$out/$name.tar.gz" "$name"
deb "$work/$name" "$out"
echo "Wrote $out/$name.tar.gz and $out/tessella_${version}_${deb_arch}.deb"
