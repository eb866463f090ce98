#!/bin/bash
# Makes the two lists the build's --record-start step works from, for the very first start on a machine:
# src/Verdelo.Desktop/Play/start-methods.txt, the methods the window's thread compiles before the first
# frame (the runtime's own list of them, up to the count the game reports), which the step compiles under
# the runtime's recorder; and src/Verdelo.Desktop/Play/start-pictures.txt, the window-sized pictures the
# start paints, which the step paints beside the game. Run it again when the start's code or its
# pictures have changed much; names that no longer resolve are only skipped.
#
#   bench/start-lists.sh        (under xvfb-run -a when there is no display)
set -euo pipefail
cd "$(dirname "$0")/.."
if [ -z "${DISPLAY:-}" ] && [ -z "${START_METHODS_INNER:-}" ]; then
    exec env START_METHODS_INNER=1 xvfb-run -a -s "-screen 0 1200x2000x24" "$0" "$@"
fi
# Without what the build makes from the lists, which would leave out what they cover.
dotnet build -c Release src/Verdelo.Desktop -v q -nologo -p:VerdeloStartRecord=false >/dev/null
rm -rf src/Verdelo.Desktop/bin/Release/net10.0/startup.jit src/Verdelo.Desktop/bin/Release/net10.0/pictures
OUT=$(mktemp -d)
trap 'rm -rf "$OUT"' EXIT
# A player's start (the title, then the map), then a start straight into a level (what the benchmarks
# and a level opened from the command line take), each on a fresh profile; what the first leaves out
# of the second follows it.
start() {
    rm -rf "$OUT/profile" "$OUT/jit"
    mkdir -p "$OUT/pictures"
    DOTNET_JitStdOutFile="$OUT/jit" DOTNET_JitDisasmSummary=1 \
        dotnet src/Verdelo.Desktop/bin/Release/net10.0/Verdelo.Desktop.dll --profile-dir "$OUT/profile" --bench-frames 3 "$@" > "$OUT/report"
    n=$(awk '$1 == "first_frame_methods" { print $2 }' "$OUT/report")
    for f in "$OUT"/profile/cache/pictures/*/*.rgba; do if [ -e "$f" ]; then basename "$f" .rgba >> "$OUT/pictures/list"; fi; done
    head -n "$n" "$OUT/jit" | grep -v '(dynamicClass)' | grep -v 'Tier1' | sed -E 's/^ *[0-9]+: JIT compiled //; s/ \[[^]]*\]$//'
}
{
    echo "# Made by bench/start-lists.sh: what a very first start compiles before its first frame."
    { start; start --level 3 --seed 1; } | awk '!seen[$0]++'
} > src/Verdelo.Desktop/Play/start-methods.txt
{
    echo "# Made by bench/start-lists.sh: the window-sized pictures a very first start paints (name.A.B.scale.WxH)."
    # A level shows one of the backgrounds, so each background seen is carried in all of them.
    n=$(grep -o 'BackgroundCount = [0-9]*' src/Verdelo/Content/UiSprites.cs | grep -o '[0-9]*$')
    awk -v n="$n" '/^ui\.background\./ { split($0, p, "."); rest = substr($0, length("ui.background." p[3] ".") + 1); for (i = 0; i < n; i++) print "ui.background." i "." rest; next } { print }' "$OUT/pictures/list" | awk '!seen[$0]++'
} > src/Verdelo.Desktop/Play/start-pictures.txt
echo "$(($(wc -l < src/Verdelo.Desktop/Play/start-methods.txt) - 1)) methods in src/Verdelo.Desktop/Play/start-methods.txt"
echo "$(($(wc -l < src/Verdelo.Desktop/Play/start-pictures.txt) - 1)) pictures in src/Verdelo.Desktop/Play/start-pictures.txt"
