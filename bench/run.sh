#!/usr/bin/env bash
# Runs every benchmark of bench/README.md and prints its table. Needs Xvfb (apt-get install xvfb xdotool) for the
# window figures. Usage: bench/run.sh [soak runs, default 200]
set -euo pipefail
cd "$(dirname "$0")/.."
SOAK_RUNS="${1:-200}"
OUT="$(mktemp -d -t carwash-bench-XXXXXX)"
GAME=src/CarWash/bin/Release/net10.0/CarWash.dll
GAME_BENCH=bench/Game.Bench/bin/Release/net10.0/Game.Bench.dll
WINDOW_BENCH=bench/Window.Bench/bin/Release/net10.0/Window.Bench.dll
SCENES=(0 1 2 3 4)
FRAMES=600
XVFB_PIDS=()

cleanup() { for pid in "${XVFB_PIDS[@]}"; do kill "$pid" 2>/dev/null || true; done; }
trap cleanup EXIT

median() { sort -g | awk '{ v[NR] = $1 } END { print (NR % 2) ? v[(NR + 1) / 2] : (v[NR / 2] + v[NR / 2 + 1]) / 2 }'; }
ratio() { awk -v a="$1" -v b="$2" 'BEGIN { printf "%.2f", (b > 0) ? a / b : 0 }'; }
seconds() { local start end; start=$(date +%s.%N); "$@" >/dev/null 2>&1; end=$(date +%s.%N); awk -v s="$start" -v e="$end" 'BEGIN { printf "%.3f\n", e - s }'; }

echo "building..." >&2
dotnet build CarWash.slnx -c Release -warnaserror -v quiet -nologo >&2

echo "## Results" > "$OUT/table.md"
{
  echo
  echo "Machine: $(nproc) cores, $(grep -m1 'model name' /proc/cpuinfo | cut -d: -f2 | xargs), $(free -g | awk '/Mem:/ { print $2 }') GB; $(uname -sr); .NET $(dotnet --version)"
  echo "Date: $(date -u '+%Y-%m-%d %H:%M UTC'); commit $(git rev-parse --short HEAD)"
  echo
  echo "| figure | game | yardstick | ratio | goal |"
  echo "| --- | --- | --- | --- | --- |"
} >> "$OUT/table.md"
row() { echo "| $1 | $2 | $3 | $4 | $5 |" >> "$OUT/table.md"; }

# Headless playthrough as a process, start-up included: wall time, and game time (frames / 60) over wall time.
echo "headless playthrough..." >&2
walls=()
for _ in 1 2 3 4 5; do walls+=("$(seconds dotnet "$GAME" --headless --autoplay --seed 1 --stats "$OUT/play.csv")"); done
wall=$(printf '%s\n' "${walls[@]}" | median)
frames=$(($(wc -l < "$OUT/play.csv") - 1))
game_seconds=$(awk -v f="$frames" 'BEGIN { printf "%.1f", f / 60 }')
row "headless playthrough, seed 1, process wall time (median of 5)" "${wall} s" "${game_seconds} s of game time" "$(ratio "$game_seconds" "$wall")x real time" ">= 200x"

# Rough-play soak: many seeded rough runs in one process.
echo "soak ($SOAK_RUNS runs)..." >&2
dotnet "$GAME_BENCH" soak "$SOAK_RUNS" | tee "$OUT/soak.txt" >&2 || true
row "rough-play soak" "$(grep '^runs' "$OUT/soak.txt")" "$(grep '^managed' "$OUT/soak.txt")" "" "0 failed, no growth"

# BenchmarkDotNet: the in-process playthrough and one steady frame of each scene, with allocations.
echo "BenchmarkDotNet..." >&2
dotnet "$GAME_BENCH" --filter "*" --job short --exporters github --artifacts "$OUT/BenchmarkDotNet.Artifacts" >&2
for report in "$OUT"/BenchmarkDotNet.Artifacts/results/*-report-github.md; do
  echo >> "$OUT/bdn.md"; grep '^|' "$report" >> "$OUT/bdn.md"
done

# The window, under two virtual displays at once: the game's frame against a bare Raylib-cs replay of its draw
# list, then the other way round, so that neither side always gets the same display.
if command -v Xvfb >/dev/null; then
  echo "window..." >&2
  for display in 81 82; do Xvfb ":$display" -screen 0 1280x720x24 -nolisten tcp >/dev/null 2>&1 & XVFB_PIDS+=($!); done
  sleep 1
  export XDG_CACHE_HOME="$OUT/cache"
  DISPLAY=:81 dotnet "$GAME" --frames 30 >/dev/null 2>&1 || true
  for scene in "${SCENES[@]}"; do
    DISPLAY=:81 dotnet "$WINDOW_BENCH" game "$scene" "$FRAMES" "$OUT/g$scene-0.txt" "$OUT/list$scene.json" > "$OUT/g$scene-0.mem" 2>/dev/null
    for pair in 1 2; do
      a=:81; b=:82; if [ "$pair" = 2 ]; then a=:82; b=:81; fi
      DISPLAY=$a dotnet "$WINDOW_BENCH" game "$scene" "$FRAMES" "$OUT/g$scene-$pair.txt" "$OUT/unused$scene.json" > "$OUT/g$scene-$pair.mem" 2>/dev/null &
      game_pid=$!
      DISPLAY=$b dotnet "$WINDOW_BENCH" bare "$OUT/list$scene.json" "$FRAMES" "$OUT/b$scene-$pair.txt" > "$OUT/b$scene-$pair.mem" 2>/dev/null
      wait "$game_pid"
    done
    read -r gm gp _ <<< "$(dotnet "$WINDOW_BENCH" summary "$OUT/g$scene-1.txt" "$OUT/g$scene-2.txt")"
    read -r bm bp _ <<< "$(dotnet "$WINDOW_BENCH" summary "$OUT/b$scene-1.txt" "$OUT/b$scene-2.txt")"
    quads=$(grep -o '"TextureWidth"' "$OUT/list$scene.json" | wc -l)
    row "scene $scene frame time, median / p99 ($quads quads)" "$gm / $gp ms" "$bm / $bp ms" "$(ratio "$gm" "$bm") / $(ratio "$gp" "$bp")" "<= 1.05"
  done

  # Start-up to the first drawn frame (the process from launch to exit after one frame), cold and warm art cache.
  bare=(); cold=(); warm=()
  for _ in 1 2 3 4 5; do
    bare+=("$(DISPLAY=:81 seconds dotnet "$WINDOW_BENCH" bare-start)")
    rm -rf "$OUT/cold-cache"
    cold+=("$(DISPLAY=:81 XDG_CACHE_HOME="$OUT/cold-cache" seconds dotnet "$GAME" --frames 1)")
    warm+=("$(DISPLAY=:81 seconds dotnet "$GAME" --frames 1)")
  done
  bare_start=$(printf '%s\n' "${bare[@]}" | median)
  cold_start=$(printf '%s\n' "${cold[@]}" | median)
  warm_start=$(printf '%s\n' "${warm[@]}" | median)
  row "start-up to first frame, cold art cache (median of 5)" "$cold_start s" "$bare_start s" "$(ratio "$cold_start" "$bare_start")" ""
  row "start-up to first frame, warm art cache (median of 5)" "$warm_start s" "$bare_start s" "$(ratio "$warm_start" "$bare_start")" "<= 2"

  # Peak memory: the whole game played in the window (the second time, with its art cached) against the bare loop
  # of the busiest scene.
  DISPLAY=:81 dotnet "$GAME" --autoplay --seed 1 --frames 30000 >/dev/null 2>&1 || true
  game_peak=$(DISPLAY=:81 /usr/bin/time -f "%M" dotnet "$GAME" --autoplay --seed 1 --frames 30000 2>&1 >/dev/null | tail -1 || true)
  bare_peak=$(cat "$OUT"/b*-*.mem | awk '/peak_rss_kib/ { if ($2 > m) m = $2 } END { print m }')
  row "peak resident memory" "$((game_peak / 1024)) MiB" "$((bare_peak / 1024)) MiB" "$(ratio "$game_peak" "$bare_peak")" "<= 1.3"
fi

cat "$OUT/table.md"
if [ -f "$OUT/bdn.md" ]; then echo; echo "### BenchmarkDotNet"; cat "$OUT/bdn.md"; fi
echo >&2; echo "raw results in $OUT" >&2
