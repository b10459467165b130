#!/usr/bin/env bash
# Frames of the game against a bare raylib program drawing as many triangles merged into few meshes
# (bench/EmptyWindow with the triangle count the game sent), under one display, alternating, ROUNDS times each:
# the empty village and the heavy save, each followed by the bare program with its median triangles a frame; and
# bigger lands of 1,000 and 2,000 items (make-heavy-save --items N). Every run is uncapped and takes the frame
# time as play does (the real one). Prints each run's lines and, over the rounds, min / median / max of: the median
# frame interval, game ÷ bare, the worst frame after the first second, the bytes a merge of resting items
# allocates, peak memory (RSS), and the update and world time of each land.
#   bench/measure-frames.sh [ROUNDS] [FRAMES] [ITEMS...]   (default 3 300 1000 2000; needs Xvfb unless $DISPLAY is set)
# MEASURE_WORK=FOLDER keeps the runs' figures there (with the lands save-N made beforehand) and adds to them; MEASURE_GAME=PATH
# measures another build of the game, so that two builds can take turns on a loaded machine.
set -euo pipefail
cd "$(dirname "$0")/.."
rounds=${1:-3}; frames=${2:-300}
shift $(( $# < 2 ? $# : 2 )) || true
items=("$@"); [ ${#items[@]} -eq 0 ] && items=(1000 2000)
work=${MEASURE_WORK:-}
if [ -z "$work" ]; then
  work=$(mktemp -d)
  trap 'rm -rf "$work"' EXIT
  dotnet build -c Release src/LeleFarm.Desktop -v q -nologo >/dev/null
  dotnet build -c Release bench/EmptyWindow -v q -nologo >/dev/null
  for n in "${items[@]}"; do
    dotnet run -c Release --project bench/LeleFarm.Bench -- make-heavy-save "$work/save-$n" --items "$n" >/dev/null
  done
fi
game=${MEASURE_GAME:-src/LeleFarm.Desktop/bin/Release/r2r/LeleFarm.Desktop}   # the self-contained ahead-of-time build (or another one, to take turns with it)
bare=bench/EmptyWindow/bin/Release/net10.0/EmptyWindow.dll
# game NAME SAVE-FOLDER-OR-EMPTY: one run of the play scene; appends its figures to $work/NAME and sets $tris
game() {
  local name=$1 save=$2 out
  rm -rf "$work/data"; mkdir -p "$work/data"
  [ -n "$save" ] && cp "$save"/*.json "$work/data/"
  out=$("$game" --data-dir "$work/data" --scene play --no-audio --fps 0 --frames "$frames" --stats --width 1280 --height 720)
  echo "[$name] $(echo "$out" | grep -v 'is running' | tr '\n' ' ')"
  local median worst kb largest rss update world collect
  median=$(echo "$out" | sed -n 's/.*after the first: median \([0-9.]*\) ms.*/\1/p')
  worst=$(echo "$out" | sed -n 's/.*worst after the first second \([0-9.]*\) ms.*/\1/p')
  tris=$(echo "$out" | sed -n 's/.*triangles sent a frame: median \([0-9]*\).*/\1/p')
  kb=$(echo "$out" | sed -n 's/.*, \([0-9]*\) KB allocated each on average.*/\1/p')
  largest=$(echo "$out" | sed -n 's/.*the largest \([0-9]*\) KB.*/\1/p')
  rss=$(echo "$out" | sed -n 's/.*peak memory (RSS) \([0-9]*\) MB.*/\1/p')
  update=$(echo "$out" | sed -n 's/.*Per frame: update \([0-9.]*\) ms.*/\1/p')
  world=$(echo "$out" | sed -n 's/.*, world \([0-9.]*\) ms.*/\1/p')
  collect=$(echo "$out" | sed -n 's/.*looking over what is drawn apart \([0-9.]*\) ms.*/\1/p')
  looked=$(echo "$out" | sed -n 's/.*, \([0-9]*\) of their [0-9]* parts looked over.*/\1/p')
  parts=$(echo "$out" | sed -n 's/.* of their \([0-9]*\) parts looked over.*/\1/p')
  handlers=$(echo "$out" | sed -n 's/^Physics: \([0-9]*\) step handlers.*/\1/p')
  echo "$median $worst $tris $kb $largest $rss $update $world ${collect:-0} ${looked:--1} ${parts:--1} ${handlers:--1}" >> "$work/$name"
}
# bare NAME TRIANGLES: one run of the bare program; appends its median frame interval to $work/NAME
bare() {
  local out
  out=$(dotnet "$bare" "$frames" "$2")
  echo "[$1] $(echo "$out" | tr '\n' ' ')"
  echo "$out" | sed -n 's/.*after the first: \([0-9.]*\) ms; triangles.*/\1/p' >> "$work/$1"
}
body() {
  for ((r = 0; r < rounds; r++)); do
    game village ""; bare bare-village "$tris"
    game heavy bench/heavy-save; bare bare-heavy "$tris"
    for n in "${items[@]}"; do game "items-$n" "$work/save-$n"; done
  done
  python3 - "$work" "${items[@]}" <<'PY'
import sys, statistics as st, os
w, items = sys.argv[1], sys.argv[2:]
def rows(n): return [[float(x) for x in l.split()] for l in open(f"{w}/{n}")]
def col(n, i): return [r[i] for r in rows(n)]
def show(name, xs, unit="", goal=""):
    print(f"{name}: min {min(xs):.2f}{unit}  median {st.median(xs):.2f}{unit}  max {max(xs):.2f}{unit}{goal}")
lands = [("empty village", "village"), ("heavy save", "heavy")] + [(f"{n} items", f"items-{n}") for n in items]
for label, n in lands:
    show(f"{label}: median frame interval (ms)", col(n, 0))
    show(f"{label}: triangles sent a frame", col(n, 2))
for label, n in lands[:2]:
    show(f"bare program with the {label}'s triangles: median frame interval (ms)", col(f"bare-{n}", 0))
show("heavy save / bare with as many triangles", [g / b for g, b in zip(col("heavy", 0), col("bare-heavy", 0))], "x", "   (goal 1.15x)")
show("empty village / bare with as many triangles", [g / b for g, b in zip(col("village", 0), col("bare-village", 0))], "x", "   (goal 1.3x)")
for n in items:
    show(f"{n} items: frames a second (median interval)", [1000 / x for x in col(f"items-{n}", 0)], "", "   (goal 60 for 1000 items)")
    show(f"{n} items / heavy save, median frame", [a / h for a, h in zip(col(f"items-{n}", 0), col("heavy", 0))], "x", "   (goal 1.5x for 2000 items)")
for label, n in lands:
    show(f"{label}: worst frame after the first second (ms)", col(n, 1), "", "   (goal 33)")
for label, n in lands:
    show(f"{label}: KB allocated per merge of resting items, on average", col(n, 3))
    show(f"{label}: KB allocated by the largest merge", col(n, 4), "", "   (goal 2048)")
for label, n in lands:
    show(f"{label}: peak memory, RSS (MB)", col(n, 5), "", {"heavy": "   (goal 220)", "items-2000": "   (goal 320)"}.get(n, ""))
for label, n in lands:
    if len(rows(n)[0]) > 9 and col(n, 9)[0] >= 0:
        show(f"{label}: resting parts looked over in the last frame, of {int(col(n, 10)[0])}", col(n, 9), "", "   (items out of view: none of theirs)")
        show(f"{label}: physics-step handlers called in the last step", col(n, 11))
for label, n in lands:
    show(f"{label}: update per frame (ms)", col(n, 6)); show(f"{label}: world per frame (ms)", col(n, 7))
    show(f"{label}: of the world, looking over what is drawn apart (ms)", col(n, 8))
PY
}
if [ -n "${DISPLAY:-}" ]; then body
else xvfb-run -a -s "-screen 0 1280x720x24" env MEASURE_WORK="$work" "$0" "$rounds" "$frames" "${items[@]}"; fi
