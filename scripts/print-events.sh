#!/usr/bin/env bash
# Prints one day's analytics events and user properties, one per line, oldest first.
# Usage: scripts/print-events.sh [YYYY-MM-DD] [DATA_DIR]
set -euo pipefail
day="${1:-$(date +%F)}"
data_dir="${2:-${TESSELLA_DATA_DIR:-${XDG_DATA_HOME:-$HOME/.local/share}/tessella}}"
file="$data_dir/analytics/events-$day.jsonl"
if [[ ! -f "$file" ]]; then
  echo "No analytics recorded on $day (looked for $file)" >&2
  exit 1
fi
jq -r 'if .kind == "event"
       then "\(.time) \(.name) " + ([.parameters[] | "\(.name)=\(.value)"] | join(" "))
       else "\(.time) property \(.name)=\(.value)" end' "$file"
