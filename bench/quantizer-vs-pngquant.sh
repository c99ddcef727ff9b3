#!/usr/bin/env bash
# The quantizer against libimagequant set as `pngquant --nofs` sets it, both called in process on the same
# generated images at 64², 256² and 1024², 16, 32 and 64 colours: mean squared error and time of each,
# their ratios, and the ratios' min/median/max. Release build of bench/Tessella.Benchmarks; installs
# nothing: it measures only when libimagequant is present (Debian: apt-get install libimagequant0, which
# pngquant brings).
#
#   bench/quantizer-vs-pngquant.sh
set -euo pipefail

root=$(cd "$(dirname "$0")/.." && pwd)
dotnet build -c Release "$root/bench/Tessella.Benchmarks" >/dev/null
# One thread, as the quantizer runs: on a busy machine libimagequant's spinning threads cost it far more than they bring.
OMP_NUM_THREADS=1 dotnet "$root/bench/Tessella.Benchmarks/bin/Release/net10.0/Tessella.Benchmarks.dll" quantizer-vs-pngquant
