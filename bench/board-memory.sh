#!/usr/bin/env bash
# Peak memory of the board in the real window: the game's peak resident size (VmHWM) opened straight
# on a picture that does not exist (the same start with an empty scene), and again with a 256 x 256,
# 64-colour picture opened and painted with a few strokes; the difference is what the board costs. Both
# data folders are past the first picture's tutorial, so the strokes paint. Measures the Release build.
# Needs a display (DISPLAY, e.g. Xvfb :99 -screen 0 1280x1024x24 &), xdotool and python3; installs nothing.
#
#   bench/board-memory.sh [path/to/Tessella.Desktop.dll]   (default: this checkout's Release build)
set -euo pipefail

root=$(cd "$(dirname "$0")/.." && pwd)
dll=${1:-}
if [ -z "${DISPLAY:-}" ] || ! command -v xdotool >/dev/null; then
    echo "board-memory: needs DISPLAY and xdotool; nothing measured" >&2
    exit 0
fi
if [ -z "$dll" ]; then
    dotnet build -c Release "$root/src/Tessella.Desktop" >/dev/null
    dll=$root/src/Tessella.Desktop/bin/Release/net10.0/Tessella.Desktop.dll
fi
work=$(mktemp -d /tmp/tessella-boardmem-XXXXXX)
trap '[ -n "${KEEP_WORK:-}" ] || rm -rf "$work"' EXIT

# 4 x 4 blobs of 64 colours, as pixel art repeats its numbers.
python3 - "$work/picture.png" <<'EOF'
import struct, sys, zlib
size = 256
rows = []
for y in range(size):
    row = bytearray(b'\x00')
    for x in range(size):
        k = (x // 4 * 7 + y // 4 * 13) % 64
        row += bytes((k * 4 % 256, 255 - k * 3, k * 37 % 256, 255))
    rows.append(bytes(row))
def chunk(kind, data):
    return struct.pack('>I', len(data)) + kind + data + struct.pack('>I', zlib.crc32(kind + data) & 0xffffffff)
png = b'\x89PNG\r\n\x1a\n' + chunk(b'IHDR', struct.pack('>IIBBBBB', size, size, 8, 6, 0, 0, 0)) \
    + chunk(b'IDAT', zlib.compress(b''.join(rows))) + chunk(b'IEND', b'')
open(sys.argv[1], 'wb').write(png)
EOF

# A data folder whose player has done the tutorial, so a stroke paints at once.
past_tutorial() { # data-dir
    mkdir -p "$1"
    python3 - "$1/prefs.db" <<'PREFS'
import sqlite3, sys
db = sqlite3.connect(sys.argv[1])
db.execute("CREATE TABLE prefs (key TEXT PRIMARY KEY, int_value INTEGER, text_value TEXT)")
db.execute("INSERT INTO prefs (key, int_value) VALUES ('new_player', 1), ('new_tutorial', 1)")
db.commit()
PREFS
}

# Runs the game for a number of frames, optionally painting, and prints its VmHWM in kB.
peak() { # frames data-dir [paint]
    past_tutorial "$2"
    dotnet "$dll" --data-dir "$2" --window 540x960 --frames "$1" --screenshot "$2.png" >"$2.log" 2>&1 &
    local pid=$! hwm=0
    if [ "${3:-}" = paint ]; then
        local window=""
        for _ in $(seq 100); do window=$(xdotool search --name '^Tessella$' 2>/dev/null | head -n 1) && [ -n "$window" ] && break; sleep 0.2; done
        sleep 4
        for y in 300 380 460 540 620; do
            xdotool mousemove --window "$window" 100 "$y" mousedown 1 sleep 0.2 mousemove --window "$window" 300 "$y" sleep 0.2 \
                mousemove --window "$window" 440 "$y" sleep 0.2 mouseup 1 sleep 0.3 || true
        done
        xdotool key --window "$window" minus sleep 1 key --window "$window" plus || true
    fi
    while kill -0 "$pid" 2>/dev/null; do
        local now
        now=$(awk '/VmHWM/ {print $2}' "/proc/$pid/status" 2>/dev/null || echo 0)
        [ -n "$now" ] && [ "$now" -gt "$hwm" ] && hwm=$now
        sleep 0.1
    done
    echo "$hwm"
}

empty=$(TESSELLA_OPEN_PICTURE="$work/missing.png" peak 900 "$work/empty")
board=$(TESSELLA_OPEN_PICTURE="$work/picture.png" peak 900 "$work/board" paint)
echo "empty scene peak  $((empty / 1024)) MiB"
echo "board peak        $((board / 1024)) MiB"
echo "board above empty $(((board - empty) / 1024)) MiB ($(((board - empty) * 1024 / 65536)) B per cell)"
