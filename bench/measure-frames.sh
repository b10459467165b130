#!/usr/bin/env bash
# Frame time of the empty village, of the heavy save and of an empty raylib window, measured in one run under one
# display, alternating, ROUNDS times each; prints every run's --stats lines and the ratios' min / median / max.
#   bench/measure-frames.sh [ROUNDS] [FRAMES]        (needs Xvfb unless $DISPLAY is set; 1280x720, uncapped)
set -euo pipefail
cd "$(dirname "$0")/.."
rounds=${1:-5}; frames=${2:-300}
dotnet build -c Release src/LeleFarm.Desktop -v q -nologo >/dev/null
dotnet build -c Release bench/EmptyWindow -v q -nologo >/dev/null
game=src/LeleFarm.Desktop/bin/Release/r2r/LeleFarm.Desktop   # the self-contained ahead-of-time build
empty=bench/EmptyWindow/bin/Release/net10.0/EmptyWindow.dll
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
run() {   # run NAME: one run, appends "frame-ms KB" to $work/NAME
  local name=$1 out
  if [ "$name" = window ]; then
    out=$(dotnet "$empty" "$frames")
  else
    rm -rf "$work/data"; mkdir -p "$work/data"
    [ "$name" = heavy ] && cp bench/heavy-save/*.json "$work/data/"
    out=$("$game" --data-dir "$work/data" --scene play --no-audio --fps 0 --frames "$frames" --stats --width 1280 --height 720)
  fi
  echo "[$name] $(echo "$out" | grep -v 'is running' | tr '\n' ' ')"
  local ms kb
  ms=$(echo "$out" | sed -n 's/.*average frame after the first: \([0-9.]*\) ms.*/\1/p')
  kb=$(echo "$out" | sed -n 's/.*(\([0-9.]*\) KB besides the merges.*/\1/p')
  echo "$ms ${kb:-0}" >> "$work/$name"
}
body() {
  for ((r = 0; r < rounds; r++)); do run window; run village; run heavy; done
  python3 - "$work" <<'PY'
import sys, statistics as st
w = sys.argv[1]
def col(n, i): return [float(l.split()[i]) for l in open(f"{w}/{n}")]
win, vil, hev = col("window", 0), col("village", 0), col("heavy", 0)
def show(name, xs, unit=""):
    print(f"{name}: min {min(xs):.2f}{unit}  median {st.median(xs):.2f}{unit}  max {max(xs):.2f}{unit}")
show("empty window frame (ms)", win); show("empty village frame (ms)", vil); show("heavy save frame (ms)", hev)
show("heavy / village", [h / v for h, v in zip(hev, vil)], "x")
show("village / empty window", [v / e for v, e in zip(vil, win)], "x")
show("allocated per frame besides merges, village (KB)", col("village", 1)); show("allocated per frame besides merges, heavy (KB)", col("heavy", 1))
PY
}
if [ -n "${DISPLAY:-}" ]; then body
else exec xvfb-run -a -s "-screen 0 1280x720x24" "$0" "$rounds" "$frames"; fi
