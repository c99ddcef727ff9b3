#!/usr/bin/env bash
# What a large catalogue costs the library, as ratios measured side by side in one run (Release builds):
#  1. the home view over a generated built-in catalogue of 10,000 pictures against the shipped one
#     (headless, 540 x 960): scrolling frame work median, the longest frame of the start, resident memory;
#  2. "library interactive after N ms" of a first online start against the local content server holding
#     10,000 pictures, against an offline first start (the real window: needs DISPLAY, e.g. Xvfb);
#  3. picture downloads through the game's client against curl --parallel --parallel-max 32 on the same files.
# Each measurement alternates its two sides for a few rounds and takes the medians. Installs nothing: it
# needs dotnet, python3 and curl; step 2 is skipped without a display.
#
#   bench/library-scale.sh [rounds]     (default 3)
set -euo pipefail

rounds=${1:-3}
pictures=10000
root=$(cd "$(dirname "$0")/.." && pwd)
work=$(mktemp -d /tmp/tessella-libscale-XXXXXX)
server_pid=""
cleanup() {
    [ -n "$server_pid" ] && kill "$server_pid" 2>/dev/null || true
    rm -rf "$work"
}
trap cleanup EXIT

echo "building (Release)..."
dotnet build -c Release "$root/bench/Tessella.Benchmarks" >/dev/null
dotnet build -c Release "$root/src/Tessella.Desktop" >/dev/null
dotnet build -c Release "$root/tools/Tessella.ContentServer" >/dev/null
bench="dotnet $root/bench/Tessella.Benchmarks/bin/Release/net10.0/Tessella.Benchmarks.dll"
game=$root/src/Tessella.Desktop/bin/Release/net10.0/Tessella.Desktop.dll

# The "figures k=v ..." line of a report, as a Python dict literal.
figures() { grep '^figures ' | tail -n 1 | sed 's/^figures //'; }

echo "1. home view: shipped catalogue against $pictures generated pictures"
: >"$work/home.txt"
for round in $(seq "$rounds"); do
    echo "shipped $($bench home-scroll | figures)" >>"$work/home.txt"
    echo "large $($bench home-scroll $pictures | figures)" >>"$work/home.txt"
done
python3 - "$work/home.txt" <<'PY'
import statistics, sys
runs = {}
for line in open(sys.argv[1]):
    side, *pairs = line.split()
    runs.setdefault(side, []).append({k: float(v) for k, v in (p.split('=') for p in pairs)})
def med(side, key): return statistics.median(r[key] for r in runs[side])
for side in ('shipped', 'large'):
    print(f"   {side:8} {med(side, 'pictures'):6.0f} pictures: scroll median {med(side, 'scroll_median_ms'):.3f} ms, p99 {med(side, 'scroll_p99_ms'):.2f} ms, "
          f"worst start frame {med(side, 'start_worst_ms'):.1f} ms, resident {med(side, 'resident_mib'):.0f} MiB")
for side in ('shipped', 'large'):
    worst = sorted(r['start_worst_ms'] for r in runs[side])
    print(f"   {side:8} worst start frame per round (ms): min {worst[0]:.1f}, median {statistics.median(worst):.1f}, max {worst[-1]:.1f}")
print(f"   scroll median ratio {med('large', 'scroll_median_ms') / med('shipped', 'scroll_median_ms'):.2f} x; "
      f"worst start frame {max(r['start_worst_ms'] for r in runs['large']):.1f} ms (largest of {len(runs['large'])}); "
      f"memory {med('large', 'resident_mib') - med('shipped', 'resident_mib'):+.0f} MiB")
PY

if [ -n "${DISPLAY:-}" ]; then
    echo "2. first start: online with $pictures pictures against offline"
    $bench content-folder "$work/content" "$pictures"
    port=$(python3 -c 'import socket; s=socket.socket(); s.bind(("127.0.0.1",0)); print(s.getsockname()[1])')
    echo "bench-secret" >"$work/secret"
    dotnet "$root/tools/Tessella.ContentServer/bin/Release/net10.0/Tessella.ContentServer.dll" \
        --content "$work/content" --port "$port" --secret-file "$work/secret" >"$work/server.log" 2>&1 &
    server_pid=$!
    for _ in $(seq 100); do curl -sf "http://127.0.0.1:$port/healthz" >/dev/null 2>&1 && break; sleep 0.1; done
    # The server compresses the catalogue as it starts; a first start measured before that would time it.
    for _ in $(seq 600); do grep -q 'catalogue ready to serve' "$work/server.log" && break; sleep 0.1; done
    interactive() { # data-dir [options...]: a fresh first start, its "library interactive" figure in ms
        local data=$1; shift
        dotnet "$game" --data-dir "$data" --window 540x960 --frames 900 "$@" >"$data.log" 2>&1 || true
        grep -o 'library interactive after [0-9]*' "$data.log" | grep -o '[0-9]*$' || echo "nan"
    }
    : >"$work/start.txt"
    for round in $(seq "$rounds"); do
        echo "offline $(interactive "$work/offline-$round" --offline)" >>"$work/start.txt"
        echo "online $(TESSELLA_CONTENT_SECRET=bench-secret interactive "$work/online-$round" --content-url "http://127.0.0.1:$port")" >>"$work/start.txt"
    done
    python3 - "$work/start.txt" <<'PY'
import statistics, sys
runs = {}
for line in open(sys.argv[1]):
    side, value = line.split()
    runs.setdefault(side, []).append(float(value))
off, on = statistics.median(runs['offline']), statistics.median(runs['online'])
print(f"   offline {runs['offline']} ms, online {runs['online']} ms: median ratio {on / off:.2f} x "
      f"(min {min(runs['online']) / min(runs['offline']):.2f} x, max {max(runs['online']) / max(runs['offline']):.2f} x)")
PY
    kill "$server_pid" 2>/dev/null || true
    server_pid=""
else
    echo "2. first start: skipped, no DISPLAY"
fi

echo "3. picture downloads: the game's client against curl"
$bench picture-downloads 2000 | sed 's/^/   /'
