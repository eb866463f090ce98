#!/bin/bash
# Makes src/Verdelo.Desktop/Play/start-methods.txt: the methods the window's thread compiles before the
# first frame of a very first start (the runtime's own list of them, up to the count the game reports),
# which the build carries so that another core compiles them ahead. Run it again when the start's code
# has changed much; names that no longer resolve are only skipped.
#
#   bench/start-methods.sh        (under xvfb-run -a when there is no display)
set -euo pipefail
cd "$(dirname "$0")/.."
if [ -z "${DISPLAY:-}" ] && [ -z "${START_METHODS_INNER:-}" ]; then
    exec env START_METHODS_INNER=1 xvfb-run -a -s "-screen 0 1200x2000x24" "$0" "$@"
fi
# Without the record the build makes from the list, which would leave out what it covers.
dotnet build -c Release src/Verdelo.Desktop -v q -nologo -p:VerdeloStartRecord=false >/dev/null
rm -f src/Verdelo.Desktop/bin/Release/net10.0/startup.jit
OUT=$(mktemp -d)
trap 'rm -rf "$OUT"' EXIT
# A player's start (the title, then the map), then a start straight into a level (what the benchmarks
# and a level opened from the command line take), each on a fresh profile; what the first leaves out
# of the second follows it.
start() {
    rm -rf "$OUT/profile" "$OUT/jit"
    DOTNET_JitStdOutFile="$OUT/jit" DOTNET_JitDisasmSummary=1 \
        dotnet src/Verdelo.Desktop/bin/Release/net10.0/Verdelo.Desktop.dll --profile-dir "$OUT/profile" --bench-frames 3 "$@" > "$OUT/report"
    n=$(awk '$1 == "first_frame_methods" { print $2 }' "$OUT/report")
    head -n "$n" "$OUT/jit" | grep -v '(dynamicClass)' | grep -v 'Tier1' | sed -E 's/^ *[0-9]+: JIT compiled //; s/ \[[^]]*\]$//'
}
{
    echo "# Made by bench/start-methods.sh: what a very first start compiles before its first frame."
    { start; start --level 3 --seed 1; } | awk '!seen[$0]++'
} > src/Verdelo.Desktop/Play/start-methods.txt
echo "$(($(wc -l < src/Verdelo.Desktop/Play/start-methods.txt) - 1)) methods in src/Verdelo.Desktop/Play/start-methods.txt"
