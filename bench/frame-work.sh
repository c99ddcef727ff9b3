#!/usr/bin/env bash
# Frame work in the real window under this machine's display (or a private Xvfb): an empty scene, and
# painting strokes on a 256 x 256 picture zoomed in and out, as median, p99 and max of 300 frames.
# The measurement lives with the window tests, which hold the window tooling; the suite skips it.
set -euo pipefail
cd "$(dirname "$0")/.."
TESSELLA_WINDOW_BENCHMARKS=1 dotnet test tests/Tessella.WindowTests --filter "FullyQualifiedName~FrameWorkWindowTests" \
  --logger "console;verbosity=detailed" "$@"
