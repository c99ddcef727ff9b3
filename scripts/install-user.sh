#!/usr/bin/env bash
# Installs Tessella from this checkout for the current user, as the release archive's install.sh does:
# publishes the release folder, then installs it under ~/.local (PREFIX chooses another place).
# `--uninstall` removes it again; the player's saved pictures are never touched.
#
# Usage: scripts/install-user.sh [--uninstall]
set -euo pipefail

repo="$(cd "$(dirname "$0")/.." && pwd)"
case "${1:-}" in
  --uninstall) exec "$repo/packaging/install.sh" --uninstall ;;
  "") ;;
  *) echo "usage: $0 [--uninstall]" >&2; exit 2 ;;
esac

release="$(mktemp -d)"
trap 'rm -rf "$release"' EXIT
"$repo/scripts/package.sh" --stage "$release/tessella"
"$release/tessella/install.sh"
