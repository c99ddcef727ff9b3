#!/usr/bin/env bash
# Frame work in the real window under this machine's display (or a private Xvfb): an empty scene, and
# painting strokes on a 256 x 256 picture zoomed in and out, as median, p99 and max of 300 frames.
# The measurement lives with the window tests, which hold the window tooling; the suite skips it.
# It measures the Release build (the game as shipped); BENCH_CONFIGURATION=Debug measures a Debug one.
set -euo pipefail
cd "$(dirname "$0")/.."
configuration=${BENCH_CONFIGURATION:-Release}
dotnet build -c "$configuration" src/Tessella.Desktop >/dev/null
TESSELLA_WINDOW_BENCHMARKS=1 dotnet test tests/Tessella.WindowTests -c "$configuration" --filter "FullyQualifiedName~FrameWorkWindowTests" \
  --logger "console;verbosity=detailed" "$@"
