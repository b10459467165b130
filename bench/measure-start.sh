#!/usr/bin/env bash
# Time to the first frame: a bare raylib program that opens a 1280x720 window, draws one frame and quits
# (bench/BareWindow), against the game doing the same (--frames 1 --stats) from a fresh data folder, at the menu
# it opens on, straight into the play scene, and straight into the play scene of the heavy save; alternating, ROUNDS times each. Both print the moment their first
# frame was shown; it is taken from the moment the process was started. The whole run (start to exit) is shown too.
#   bench/measure-start.sh [ROUNDS]        (needs Xvfb unless $DISPLAY is set)
# MEASURE_GAME=PATH measures another build of the game; MEASURE_WORK=FOLDER keeps the runs' figures there and adds to
# them, so that two builds can take turns on a loaded machine.
set -euo pipefail
cd "$(dirname "$0")/.."
rounds=${1:-7}
[ -z "${MEASURE_GAME:-}" ] && dotnet build -c Release src/LeleFarm.Desktop -v q -nologo >/dev/null
dotnet build -c Release bench/BareWindow -v q -nologo >/dev/null
game=${MEASURE_GAME:-src/LeleFarm.Desktop/bin/Release/r2r/LeleFarm.Desktop}   # the self-contained ahead-of-time build (or another one)
bare=bench/BareWindow/bin/Release/net10.0/BareWindow.dll
work=${MEASURE_WORK:-}
if [ -z "$work" ]; then
  work=$(mktemp -d)
  trap 'rm -rf "$work"' EXIT
fi
# ms COMMAND...: "milliseconds-to-first-frame milliseconds-to-exit"
ms() {
  local s out shown
  s=$(date +%s%3N); out=$("$@" 2>/dev/null); local e; e=$(date +%s%3N)
  shown=$(echo "$out" | sed -n 's/^First frame shown at \([0-9]*\).*/\1/p')
  echo "$((shown - s)) $((e - s))"
}
body() {
  for ((r = 0; r < rounds; r++)); do
    echo "$(ms dotnet "$bare")" >> "$work/bare"
    rm -rf "$work/data"; mkdir -p "$work/data"
    echo "$(ms "$game" --data-dir "$work/data" --no-audio --frames 1 --stats)" >> "$work/menu"
    rm -rf "$work/data"; mkdir -p "$work/data"
    echo "$(ms "$game" --data-dir "$work/data" --no-audio --frames 1 --stats --scene play)" >> "$work/play"
    rm -rf "$work/data"; mkdir -p "$work/data"; cp bench/heavy-save/*.json "$work/data/"
    echo "$(ms "$game" --data-dir "$work/data" --no-audio --frames 1 --stats --scene play)" >> "$work/heavy"
  done
  python3 - "$work" <<'PY'
import sys, statistics as st
w = sys.argv[1]
def col(n, i): return [float(l.split()[i]) for l in open(f"{w}/{n}")]
def show(name, xs, unit="", goal=""):
    print(f"{name}: min {min(xs):.2f}{unit}  median {st.median(xs):.2f}{unit}  max {max(xs):.2f}{unit}{goal}")
for i, what in ((0, "to the first frame"), (1, "start to exit")):
    bare, menu, play, heavy = col("bare", i), col("menu", i), col("play", i), col("heavy", i)
    show(f"bare raylib program, {what} (ms)", bare); show(f"game at its menu, {what} (ms)", menu); show(f"game in the play scene, {what} (ms)", play)
    show(f"game in the heavy save's play scene, {what} (ms)", heavy)
    show(f"menu / bare, {what}", [m / b for m, b in zip(menu, bare)], "x")
    show(f"play scene / bare, {what}", [p / b for p, b in zip(play, bare)], "x", "   (goal 2x)" if i == 0 else "")
    show(f"heavy save's play scene / bare, {what}", [h / b for h, b in zip(heavy, bare)], "x", "   (goal 2x)" if i == 0 else "")
PY
}
if [ -n "${DISPLAY:-}" ]; then body
else exec xvfb-run -a -s "-screen 0 1280x720x24" "$0" "$rounds"; fi
