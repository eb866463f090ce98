#!/bin/bash
# Runs the window's benchmarks side by side with the bare Raylib-cs baseline (bench/RaylibBaseline),
# alternating game and baseline run by run, and prints the medians and their ratios.
#
#   bench/compare.sh [PAIRS]        (default 5 pairs; under xvfb-run -a when there is no display)
#
# Figures: frame time p50/p99 at 540x960 and 1080x1920 (the game drawing a board at rest whole every
# frame against the baseline drawing the same quads from one texture), texture switches a frame, CPU
# use at rest on a board, on the map and with a panel open over the level or the map, time from process start to
# the first frame shown (the very first start on a profile, and a start after one before it, which finds
# the runtime's record of the start's code in the profile's cache folder), peak memory.
set -euo pipefail
cd "$(dirname "$0")/.."
PAIRS=${1:-5}
if [ -z "${DISPLAY:-}" ] && [ -z "${COMPARE_INNER:-}" ]; then
    exec env COMPARE_INNER=1 xvfb-run -a -s "-screen 0 1200x2000x24" "$0" "$@"
fi
dotnet build -c Release src/Verdelo.Desktop -v q -nologo >/dev/null
dotnet build -c Release bench/RaylibBaseline -v q -nologo >/dev/null
GAME=src/Verdelo.Desktop/bin/Release/net10.0/Verdelo.Desktop.dll
BASE=bench/RaylibBaseline/bin/Release/net10.0/RaylibBaseline.dll
OUT=$(mktemp -d)
trap 'rm -rf "$OUT"' EXIT

figure() { awk -v k="$2" '$1 == k { print $2 }' "$1"; }
median() { sort -g | awk '{ v[NR] = $1 } END { if (NR % 2) print v[(NR + 1) / 2]; else print (v[NR / 2] + v[NR / 2 + 1]) / 2 }'; }
game() { local p; p=$(mktemp -d); dotnet "$GAME" --profile-dir "$p" --level 3 --seed 1 "$@" 2>/dev/null; rm -rf "$p"; }
# The game started twice on one profile; the second start's figures.
again() { local p; p=$(mktemp -d); dotnet "$GAME" --profile-dir "$p" --level 3 --seed 1 "$@" >/dev/null 2>&1; dotnet "$GAME" --profile-dir "$p" --level 3 --seed 1 "$@" 2>/dev/null; rm -rf "$p"; }

for size in 540x960 1080x1920; do
    for i in $(seq "$PAIRS"); do
        game --size "$size" --bench-frames 300 --bench-quads "$OUT/quads-$size" > "$OUT/game-$size-$i"
        # The same quads from one texture as large as an atlas page.
        dotnet "$BASE" --size "$size" --quads-file "$OUT/quads-$size" --textures 1 --texture-side 1024 --frames 300 > "$OUT/base-$size-$i"
        # The same after 120 frames left out on both sides, once the runtime has compiled the hot code again.
        game --size "$size" --bench-warmup 120 --bench-frames 300 > "$OUT/warmgame-$size-$i"
        dotnet "$BASE" --size "$size" --quads-file "$OUT/quads-$size" --textures 1 --texture-side 1024 --warmup 120 --frames 300 > "$OUT/warmbase-$size-$i"
    done
done
for i in $(seq "$PAIRS"); do
    game --bench-rest 10 > "$OUT/rest-$i"
    game --bench-rest 10 --panel MenuPause > "$OUT/pauserest-$i"
    # The level's settings open over its pause panel (the only way to them in a level), the map's over the map.
    game --bench-rest 10 --panel MenuPause,Settings > "$OUT/settingsrest-$i"
    p=$(mktemp -d); dotnet "$GAME" --profile-dir "$p" --seed 1 --bench-rest 10 --panel Settings > "$OUT/mapsettingsrest-$i" 2>/dev/null; rm -rf "$p"
    # The starts side by side with the bare window's: the very first start on a profile, and a later one.
    game --bench-frames 3 > "$OUT/fresh-$i"
    again --bench-frames 3 > "$OUT/again-$i"
    p=$(mktemp -d); dotnet "$GAME" --profile-dir "$p" --seed 1 --bench-rest 10 > "$OUT/maprest-$i" 2>/dev/null; rm -rf "$p"
    dotnet "$BASE" --frames 0 > "$OUT/bare-$i"
    # The baseline holding as many textures, of as many bytes, as the game did.
    n=$(figure "$OUT/game-540x960-$i" textures); mib=$(figure "$OUT/game-540x960-$i" texture_mib)
    side=$(awk -v n="$n" -v m="$mib" 'BEGIN { s = sqrt(m * 1048576 / n / 4 * 3 / 4); printf "%d", (s < 1 ? 1 : s) }')
    dotnet "$BASE" --quads "$n" --textures "$n" --texture-side "$side" --frames 60 > "$OUT/held-$i"
done

med() { for f in "$OUT"/$1-*; do figure "$f" "$2"; done | median; }
ratio() { awk -v a="$1" -v b="$2" 'BEGIN { printf "%.2f", (b > 0 ? a / b : 0) }'; }
echo "medians of $PAIRS paired runs (game | baseline | ratio)"
for size in 540x960 1080x1920; do
    for k in frame_ms_p50 frame_ms_p99; do
        g=$(med "game-$size" $k); b=$(med "base-$size" $k)
        echo "$size $k: $g | $b | $(ratio "$g" "$b")"
    done
    for k in frame_ms_p50 frame_ms_p99; do
        g=$(med "warmgame-$size" $k); b=$(med "warmbase-$size" $k)
        echo "$size $k after 120 frames: $g | $b | $(ratio "$g" "$b")"
    done
    echo "$size texture_switches: $(med "game-$size" texture_switches) (quads $(med "game-$size" quads), draw calls $(med "game-$size" draw_calls))"
done
echo "board at rest, cpu_percent: $(med rest cpu_percent) (frames drawn in 10 s: $(med rest frames_drawn), steps a second: $(med rest steps_per_second))"
echo "map at rest, cpu_percent: $(med maprest cpu_percent) (frames drawn in 10 s: $(med maprest frames_drawn), steps a second: $(med maprest steps_per_second))"
echo "pause panel at rest, cpu_percent: $(med pauserest cpu_percent) (frames drawn in 10 s: $(med pauserest frames_drawn))"
echo "settings panel over the paused level at rest, cpu_percent: $(med settingsrest cpu_percent) (frames drawn in 10 s: $(med settingsrest frames_drawn))"
echo "settings panel over the map at rest, cpu_percent: $(med mapsettingsrest cpu_percent) (frames drawn in 10 s: $(med mapsettingsrest frames_drawn))"
g=$(med fresh first_frame_ms); b=$(med bare first_frame_ms)
echo "first_frame_ms, first start on a profile: $g | $b | $(ratio "$g" "$b")"
g=$(med again first_frame_ms)
echo "first_frame_ms, a later start: $g | $b | $(ratio "$g" "$b")"
echo "compiling on the window's thread before the first frame, ms: very first start $(med fresh first_frame_jit_ms), later start $(med again first_frame_jit_ms)"
g=$(med "game-540x960" peak_mib); b=$(med held peak_mib)
echo "peak_mib: $g | $b | $(ratio "$g" "$b") (the baseline holding the game's $(med "game-540x960" textures) textures, $(med "game-540x960" texture_mib) MiB)"
