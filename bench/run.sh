#!/usr/bin/env bash
# Runs every benchmark of bench/README.md and prints its table. Needs Xvfb (apt-get install xvfb xdotool) for the
# window figures, and a C compiler for the draw recorder. Usage: [PAIRS=8] bench/run.sh [soak runs, default 200];
# WINDOW_ONLY=1, SCENE_LIST="0 3", FRAMES=N, MEMORY_PAIRS=N (default PAIRS) and IDLE_PAIRS=N (default 3) make a quicker run of the window
# figures alone; DISPLAYS="91 92" picks the two virtual displays (default 81 82).
set -euo pipefail
cd "$(dirname "$0")/.."
SOAK_RUNS="${1:-200}"
OUT="$(mktemp -d -t carwash-bench-XXXXXX)"
GAME=src/Desktop/bin/Release/net10.0/CarWash.dll
GAME_BENCH=bench/Game.Bench/bin/Release/net10.0/Game.Bench.dll
WINDOW_BENCH=bench/Window.Bench/bin/Release/net10.0/Window.Bench.dll
read -r -a SCENES <<< "${SCENE_LIST:-0 1 2 3 4}"
FRAMES="${FRAMES:-600}"
PAIRS="${PAIRS:-8}"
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
  echo "Date: $(date -u '+%Y-%m-%d %H:%M UTC'); commit ${COMMIT:-$(git rev-parse --short HEAD)}"
  echo
  echo "| figure | game | yardstick | ratio | goal |"
  echo "| --- | --- | --- | --- | --- |"
} >> "$OUT/table.md"
row() { echo "| $1 | $2 | $3 | $4 | $5 |" >> "$OUT/table.md"; }

if [ -z "${WINDOW_ONLY:-}" ]; then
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

fi

# The window, under two virtual displays at once: the game against a bare SDL3 replay of its own recorded frames
# on the same renderer, both started together, the displays swapped from one pair to the next. Every ratio is given
# as min / median / max over the pairs.
if command -v Xvfb >/dev/null && command -v cc >/dev/null; then
  echo "window..." >&2
  native=bench/Window.Bench/bin/Release/net10.0/runtimes/linux-x64/native
  cc -shared -fPIC -O2 -o "$native/libdrawrecorder.so" bench/Window.Bench/native/drawrecorder.c -L"$native" -Wl,--no-as-needed -l:libSDL3.so -ldl
  read -r first_display second_display <<< "${DISPLAYS:-81 82}"
  for display in "$first_display" "$second_display"; do Xvfb ":$display" -screen 0 1280x720x24 -nolisten tcp >/dev/null 2>&1 & XVFB_PIDS+=($!); done
  sleep 1
  export XDG_CACHE_HOME="$OUT/cache" MESA_SHADER_CACHE_DIR="$OUT/shader-cache"
  displays() { if [ $(($1 % 2)) = 1 ]; then echo ":$first_display :$second_display"; else echo ":$second_display :$first_display"; fi; }
  spread() { sort -g | awk '{ v[NR] = $1 } END { m = (NR % 2) ? v[(NR + 1) / 2] : (v[NR / 2] + v[NR / 2 + 1]) / 2; printf "%.2f / %.2f / %.2f", v[1], m, v[NR] }'; }
  for scene in "${SCENES[@]}"; do
    DISPLAY=":$first_display" dotnet "$WINDOW_BENCH" record "$scene" "$FRAMES" "$OUT/rec$scene" > /dev/null 2>&1
    content=$(dotnet "$WINDOW_BENCH" check "$scene" "$OUT/rec$scene")
    : > "$OUT/ratio$scene.txt"; : > "$OUT/p99ratio$scene.txt"
    for pair in $(seq 1 "$PAIRS"); do
      read -r a b <<< "$(displays "$pair")"
      DISPLAY=$a dotnet "$WINDOW_BENCH" game "$scene" "$FRAMES" "$OUT/g$scene-$pair.txt" > "$OUT/g$scene-$pair.mem" 2>/dev/null &
      game_pid=$!
      DISPLAY=$b dotnet "$WINDOW_BENCH" bare "$FRAMES" "$OUT/b$scene-$pair.txt" "$OUT/rec$scene" > "$OUT/b$scene-$pair.mem" 2>/dev/null
      wait "$game_pid"
      read -r gm gp _ <<< "$(dotnet "$WINDOW_BENCH" summary "$OUT/g$scene-$pair.txt")"
      read -r bm bp _ <<< "$(dotnet "$WINDOW_BENCH" summary "$OUT/b$scene-$pair.txt")"
      ratio "$gm" "$bm" >> "$OUT/ratio$scene.txt"; echo >> "$OUT/ratio$scene.txt"
      ratio "$gp" "$bp" >> "$OUT/p99ratio$scene.txt"; echo >> "$OUT/p99ratio$scene.txt"
    done
    read -r gm gp _ <<< "$(dotnet "$WINDOW_BENCH" summary "$OUT"/g"$scene"-*.txt)"
    read -r bm bp _ <<< "$(dotnet "$WINDOW_BENCH" summary "$OUT"/b"$scene"-*.txt)"
    row "scene $scene frame, median / p99 of all pairs (recorded: $content)" "$gm / $gp ms" "$bm / $bp ms" "median $(spread < "$OUT/ratio$scene.txt"), p99 $(spread < "$OUT/p99ratio$scene.txt")" "median <= 1.03, p99 <= 1.05"
  done

  # Start-up to the first drawn frame (launch to exit after one frame) against the bare window loading the menu's
  # recorded textures (the font's atlas among them) as raw pixels and drawing one recorded menu frame, side by side: from the build and from the
  # Linux package (published as packaging/make-packages.sh does: self-contained, ReadyToRun, one file, with the
  # art of the first window size beside it), on an empty art cache and on a warm one. The GL driver's shader cache
  # is the machine's, not the game's: both sides share one warm copy, so that "empty" empties the game's own cache
  # only; the last row empties the shader cache too, for both sides.
  dotnet publish src/Desktop/Desktop.csproj -c Release -r linux-x64 --self-contained -o "$OUT/package" --nologo -v quiet \
    -p:PublishReadyToRun=true -p:DebugType=none -p:SatelliteResourceLanguages=en -p:PublishSingleFile=true >&2
  dotnet tools/ArtBake/bin/Release/net10.0/ArtBake.dll "$OUT/package/art" >&2
  start_row() {
    local label=$1 goal=$2 shaders=$3; shift 3
    : > "$OUT/start.txt"; local times=() bares=()
    for pair in $(seq 1 "$PAIRS"); do
      read -r a b <<< "$(displays "$pair")"
      rm -rf "$OUT/cold-cache" "$OUT/cold-shaders-game" "$OUT/cold-shaders-bare"
      local game_shaders=$MESA_SHADER_CACHE_DIR bare_shaders=$MESA_SHADER_CACHE_DIR
      if [ "$shaders" = cold ]; then game_shaders=$OUT/cold-shaders-game; bare_shaders=$OUT/cold-shaders-bare; fi
      DISPLAY=$a seconds env MESA_SHADER_CACHE_DIR="$game_shaders" "$@" > "$OUT/start-one.txt" &
      local game_pid=$!
      local bare_one; bare_one=$(DISPLAY=$b seconds env MESA_SHADER_CACHE_DIR="$bare_shaders" dotnet "$WINDOW_BENCH" bare-start "$OUT/rec0")
      wait "$game_pid"; times+=("$(cat "$OUT/start-one.txt")"); bares+=("$bare_one")
      ratio "$(cat "$OUT/start-one.txt")" "$bare_one" >> "$OUT/start.txt"; echo >> "$OUT/start.txt"
    done
    row "$label (median of $PAIRS)" "$(printf '%s\n' "${times[@]}" | median) s" "$(printf '%s\n' "${bares[@]}" | median) s" "$(spread < "$OUT/start.txt")" "$goal"
  }
  start_row "start-up to first frame, empty art cache, build" "<= 1.15" warm env XDG_CACHE_HOME="$OUT/cold-cache" dotnet "$GAME" --frames 1
  start_row "start-up to first frame, empty art cache, package (art baked at the first size)" "<= 1.10" warm env XDG_CACHE_HOME="$OUT/cold-cache" "$OUT/package/CarWash" --frames 1
  start_row "start-up to first frame, warm art cache, build" "<= 1.15" warm dotnet "$GAME" --frames 1
  start_row "start-up to first frame, warm art cache, package" "<= 1.05" warm "$OUT/package/CarWash" --frames 1
  start_row "start-up to first frame, package, nothing cached on either side (GL shader cache empty too)" "" cold env XDG_CACHE_HOME="$OUT/cold-cache" "$OUT/package/CarWash" --frames 1

  # A whole first game on an empty art cache, from the build: the longest loading bar in each scene.
  rm -rf "$OUT/cold-cache"
  bars=$(DISPLAY=":$first_display" XDG_CACHE_HOME="$OUT/cold-cache" dotnet "$WINDOW_BENCH" first-play | awk '{ printf "%s%s %s s (%s frames)", sep, $2, $4, $6; sep = ", " }')
  row "first game, empty art cache: longest loading bar per scene (scene: bar)" "$bars" "" "" "<= 0.1 s after scene 0"

  # Peak memory: a whole game played in the window (art cached) against the bare loop replaying the busiest scene
  # while holding every scene's recorded textures and the font, side by side.
  busiest=$(for scene in "${SCENES[@]}"; do echo "$(grep -c '^G' "$OUT/rec$scene/frames.txt") $scene"; done | sort -n | tail -1 | cut -d' ' -f2)
  recordings=("$OUT/rec$busiest"); for scene in "${SCENES[@]}"; do [ "$scene" = "$busiest" ] || recordings+=("$OUT/rec$scene"); done
  # First a whole game unmeasured, so that every size the game draws is in the art cache and no pair makes art.
  DISPLAY=":$first_display" dotnet "$GAME" --autoplay --seed 1 --frames 30000 >/dev/null 2>&1 || true
  : > "$OUT/memory.txt"; game_peaks=(); bare_peaks=()
  for pair in $(seq 1 "${MEMORY_PAIRS:-$PAIRS}"); do
    read -r a b <<< "$(displays "$pair")"
    DISPLAY=$a /usr/bin/time -o "$OUT/game-peak.txt" -f "%M" dotnet "$GAME" --autoplay --seed 1 --frames 30000 >/dev/null 2>&1 &
    game_pid=$!
    bare_peak=$(DISPLAY=$b dotnet "$WINDOW_BENCH" bare "$FRAMES" "$OUT/memory-times.txt" "${recordings[@]}" 2>/dev/null | awk '/peak_rss_kib/ { print $2 }')
    wait "$game_pid" || true
    game_peak=$(tail -1 "$OUT/game-peak.txt")
    game_peaks+=("$game_peak"); bare_peaks+=("$bare_peak")
    ratio "$game_peak" "$bare_peak" >> "$OUT/memory.txt"; echo >> "$OUT/memory.txt"
  done
  game_peak=$(printf '%s\n' "${game_peaks[@]}" | median); bare_peak=$(printf '%s\n' "${bare_peaks[@]}" | median)
  row "peak resident memory, whole game in the window / bare loop holding every scene's textures (${#game_peaks[@]} pairs)" "$((${game_peak%.*} / 1024)) MiB" "$((${bare_peak%.*} / 1024)) MiB" "$(spread < "$OUT/memory.txt")" "<= 1.15"

  # CPU time over 20 s (after 8 s to settle): the menu standing idle in the window, sound on SDL's dummy device (the
  # null ALSA device of a machine with no sound card never waits, so SDL's sound thread would spin on it), against
  # the bare loop drawing a recorded menu frame at the game's 60 frames a second, side by side; then the same game
  # paused with Escape, against its own running figure.
  if command -v xdotool >/dev/null; then
    cpu_ticks() { awk '{ print $14 + $15 }' "/proc/$1/stat"; }
    : > "$OUT/idle.txt"; : > "$OUT/paused.txt"; idle_games=(); idle_bares=(); paused_games=()
    for pair in $(seq 1 "${IDLE_PAIRS:-3}"); do
      read -r a b <<< "$(displays "$pair")"
      DISPLAY=$a SDL_AUDIO_DRIVER=dummy dotnet "$GAME" > /dev/null 2>&1 &
      game_pid=$!
      DISPLAY=$b dotnet "$WINDOW_BENCH" bare-idle "$OUT/rec0" > /dev/null 2>&1 &
      bare_pid=$!
      sleep 8
      game_start=$(cpu_ticks "$game_pid"); bare_start=$(cpu_ticks "$bare_pid")
      sleep 20
      game_idle=$(($(cpu_ticks "$game_pid") - game_start)); bare_idle=$(($(cpu_ticks "$bare_pid") - bare_start))
      kill "$bare_pid"; wait "$bare_pid" || true
      DISPLAY=$a xdotool search --name "Sunny Garage" key Escape >/dev/null 2>&1 || true
      sleep 2
      paused_start=$(cpu_ticks "$game_pid"); sleep 20; game_paused=$(($(cpu_ticks "$game_pid") - paused_start))
      kill "$game_pid"; wait "$game_pid" || true
      idle_games+=("$game_idle"); idle_bares+=("$bare_idle"); paused_games+=("$game_paused")
      ratio "$game_idle" "$bare_idle" >> "$OUT/idle.txt"; echo >> "$OUT/idle.txt"
      ratio "$game_paused" "$game_idle" >> "$OUT/paused.txt"; echo >> "$OUT/paused.txt"
    done
    cpu_seconds() { awk -v t="$1" 'BEGIN { printf "%.2f", t / 100 }'; }
    idle_game=$(printf '%s\n' "${idle_games[@]}" | median); idle_bare=$(printf '%s\n' "${idle_bares[@]}" | median)
    row "CPU time over 20 s, the menu standing idle at 60 frames a second / bare loop at 60 (${#idle_games[@]} pairs)" "$(cpu_seconds "$idle_game") s" "$(cpu_seconds "$idle_bare") s" "$(spread < "$OUT/idle.txt")" "<= 1.10"
    row "CPU time over 20 s, the game paused / the same game's running menu" "$(cpu_seconds "$(printf '%s\n' "${paused_games[@]}" | median)") s" "$(cpu_seconds "$idle_game") s" "$(spread < "$OUT/paused.txt")" "<= 0.10"
  fi
else
  echo "window figures skipped: they need Xvfb and a C compiler (for the draw recorder)" >&2
fi

cat "$OUT/table.md"
if [ -f "$OUT/bdn.md" ]; then echo; echo "### BenchmarkDotNet"; cat "$OUT/bdn.md"; fi
echo >&2; echo "raw results in $OUT" >&2
