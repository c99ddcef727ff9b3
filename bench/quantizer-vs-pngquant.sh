#!/usr/bin/env bash
# The quantizer against libimagequant (pngquant --nofs) on the same generated images at 64², 256² and
# 1024², 16, 32 and 64 colours: mean squared error and time of each, their ratios, and the ratios'
# min/median/max. Release build of bench/Tessella.Benchmarks; installs nothing: it runs only when
# pngquant is present (Debian: apt-get install pngquant).
#
#   bench/quantizer-vs-pngquant.sh
set -euo pipefail

root=$(cd "$(dirname "$0")/.." && pwd)
if ! command -v pngquant >/dev/null; then
    echo "quantizer-vs-pngquant: needs pngquant; nothing measured" >&2
    exit 0
fi
dotnet build -c Release "$root/bench/Tessella.Benchmarks" >/dev/null
dotnet "$root/bench/Tessella.Benchmarks/bin/Release/net10.0/Tessella.Benchmarks.dll" quantizer-vs-pngquant
