#!/usr/bin/env bash
# Frame work in the real window under this machine's display (or a private Xvfb): an empty scene, and
# painting strokes on a 256 x 256 picture zoomed in and out, as median, p99 and max of 300 frames.
# The measurement lives with the window tests, which hold the window tooling; the suite skips it.
# It measures the Release build (the game as shipped); BENCH_CONFIGURATION=Debug measures a Debug one.
#
# `bench/frame-work.sh board OTHER_TREE [ROUNDS]` compares this tree's release (published as shipped:
# self-contained, ReadyToRun, into bin/bench-release) with another tree's (say `git archive main | tar -x -C
# /tmp/main`) under software OpenGL (llvmpipe), interleaved rounds on a
# private Xvfb: present and work medians with picture 2116 (200 x 200) zoomed fully in at 1280 x 800, and the
# largest frame work while the process opens its first picture from the library.
set -euo pipefail
cd "$(dirname "$0")/.."
configuration=${BENCH_CONFIGURATION:-Release}

# One run of a tree's build at 1280 x 800, "present-median work-median work-max" of its last 300 frames
# (--frame-stats). "in": picture 2116 opened straight on the board and zoomed fully in; "open": the
# library first, then its first picture opened from the NEW row, the game stopped a second after the
# board is ready, so the last frames hold the opening (and only idle library frames before it).
board_run() {
  local tree=$1 mode=$2 data
  data=$(mktemp -d)
  sqlite3 "$data/prefs.db" "CREATE TABLE prefs (key TEXT PRIMARY KEY, int_value INTEGER, text_value TEXT);
    INSERT INTO prefs (key, int_value) VALUES ('new_player', 1), ('new_tutorial', 1);"
  touch "$data/log"
  local open=() frames=900
  [ "$mode" = in ] && open=(env "TESSELLA_OPEN_PICTURE=$PWD/assets/images/2116.png")
  [ "$mode" = open ] && frames=100000
  "${open[@]}" env LIBGL_ALWAYS_SOFTWARE=1 "$tree/bin/bench-release/Tessella.Desktop" \
    --data-dir "$data" --offline --window 1280x800 --frames "$frames" --frame-stats >"$data/log" 2>&1 &
  local pid=$! window
  if [ "$mode" = open ]; then
    until grep -q "library interactive" "$data/log" || ! kill -0 "$pid" 2>/dev/null; do sleep 0.2; done
    # Past the start-up's frames: the 300 kept ones are the idle library's and the opening's.
    sleep 8
    window=$(xdotool search --sync --pid "$pid" 2>/dev/null | head -1)
    xdotool mousemove --window "$window" 217 492 mousedown 1 sleep 0.1 mouseup 1
    until grep -q "Board ready" "$data/log" || ! kill -0 "$pid" 2>/dev/null; do sleep 0.2; done
    sleep 1
    kill "$pid" 2>/dev/null || true
  else
    until grep -q "Board ready" "$data/log" || ! kill -0 "$pid" 2>/dev/null; do sleep 0.2; done
    window=$(xdotool search --sync --pid "$pid" 2>/dev/null | head -1)
    xdotool mousemove --window "$window" 640 400 keydown --window "$window" plus sleep 4 keyup --window "$window" plus
  fi
  wait "$pid" || true
  echo "$(sed -n 's/.*frame present over 300 frames: median \([0-9.]*\) ms.*/\1/p' "$data/log")" \
    "$(sed -n 's/.*frame work over 300 frames: median \([0-9.]*\) ms.*/\1/p' "$data/log")" \
    "$(sed -n 's/.*frame work over 300 frames: .*max \([0-9.]*\) ms.*/\1/p' "$data/log")"
  rm -rf "$data"
}

if [ "${1:-}" = board ]; then
  other=$(cd "$2" && pwd)
  rounds=${3:-3}
  # The first open's frames are mostly code met for the first time: only the published release is precompiled.
  for tree in "$PWD" "$other"; do
    dotnet publish "$tree/src/Tessella.Desktop" -c Release -r linux-x64 -o "$tree/bin/bench-release" -nologo -v quiet >/dev/null
  done
  display=:$((100 + RANDOM % 800))
  Xvfb "$display" -screen 0 1280x800x24 -nolisten tcp >/dev/null 2>&1 &
  xvfb=$!
  trap 'kill $xvfb' EXIT
  export DISPLAY=$display
  sleep 1
  for round in $(seq "$rounds"); do
    for tree in "$other" "$PWD"; do
      name=this; [ "$tree" = "$other" ] && name=other
      read -r present work _ <<<"$(board_run "$tree" in)"
      read -r _ _ first <<<"$(board_run "$tree" open)"
      echo "round $round $name: zoomed in present median $present ms, work median $work ms; first open largest frame work $first ms"
    done
  done
  exit 0
fi
dotnet build -c "$configuration" src/Tessella.Desktop >/dev/null
TESSELLA_WINDOW_BENCHMARKS=1 dotnet test tests/Tessella.WindowTests -c "$configuration" --filter "FullyQualifiedName~FrameWorkWindowTests" \
  --logger "console;verbosity=detailed" "$@"
