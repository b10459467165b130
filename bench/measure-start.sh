#!/usr/bin/env bash
# Time to the first frame: a bare raylib program that opens a 1280x720 window, draws one frame and quits
# (bench/BareWindow), against the game doing the same (--frames 1) from a fresh data folder, at the menu it
# opens on and straight into the play scene; wall time of each process, alternating, ROUNDS times each.
#   bench/measure-start.sh [ROUNDS]        (needs Xvfb unless $DISPLAY is set)
set -euo pipefail
cd "$(dirname "$0")/.."
rounds=${1:-7}
dotnet build -c Release src/LeleFarm.Desktop -v q -nologo >/dev/null
dotnet build -c Release bench/BareWindow -v q -nologo >/dev/null
game=src/LeleFarm.Desktop/bin/Release/r2r/LeleFarm.Desktop.dll
bare=bench/BareWindow/bin/Release/net10.0/BareWindow.dll
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
ms() { local s; s=$(date +%s%N); "$@" >/dev/null 2>&1; echo $(( ($(date +%s%N) - s) / 1000000 )); }
body() {
  for ((r = 0; r < rounds; r++)); do
    echo "$(ms dotnet "$bare")" >> "$work/bare"
    rm -rf "$work/data"; mkdir -p "$work/data"
    echo "$(ms dotnet "$game" --data-dir "$work/data" --no-audio --frames 1)" >> "$work/menu"
    rm -rf "$work/data"; mkdir -p "$work/data"
    echo "$(ms dotnet "$game" --data-dir "$work/data" --no-audio --frames 1 --scene play)" >> "$work/play"
  done
  python3 - "$work" <<'PY'
import sys, statistics as st
w = sys.argv[1]
def col(n): return [float(l) for l in open(f"{w}/{n}")]
bare, menu, play = col("bare"), col("menu"), col("play")
def show(name, xs, unit=""):
    print(f"{name}: min {min(xs):.2f}{unit}  median {st.median(xs):.2f}{unit}  max {max(xs):.2f}{unit}")
show("bare raylib program (ms)", bare); show("game to its first frame, menu (ms)", menu); show("game to its first frame, play scene (ms)", play)
show("menu / bare", [m / b for m, b in zip(menu, bare)], "x")
show("play scene / bare", [p / b for p, b in zip(play, bare)], "x")
PY
}
if [ -n "${DISPLAY:-}" ]; then body
else exec xvfb-run -a -s "-screen 0 1280x720x24" "$0" "$rounds"; fi
