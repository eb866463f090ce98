#!/bin/sh
# Writes docs/menu-play-boosts.png: the level-start panel with its boosts, opened with the mouse.
# Run from the repository root in a 540 x 960 virtual screen:
#   xvfb-run -a -s "-screen 0 540x960x24" docs/menu-play-boosts.sh "$(mktemp -d)"
set -e
P="$1"
cli() { dotnet run --project src/Verdelo.Cli -- profile --profile-dir "$P" set "$1" "$2" > /dev/null; }
cli Stripes 3; cli StripesisActive 1; cli Colorful_bombisActive 1
dotnet build src/Verdelo.Desktop > /dev/null
dotnet run --no-build --project src/Verdelo.Desktop -- --seed 1 --profile-dir "$P" &
GAME=$!
click() { xdotool mousemove "$1" "$2"; sleep 0.3; xdotool mousedown 1; sleep 0.15; xdotool mouseup 1; }
sleep 8
click 270 630   # the title's Play
sleep 4
click 270 575   # level 1 on the map
sleep 4
click 202 651   # tick Stripes
sleep 1
import -window root docs/menu-play-boosts.png
kill "$GAME"
