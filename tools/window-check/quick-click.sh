#!/usr/bin/env bash
# Instant clicks and key taps (xdotool's click and key: press and release at once, so both fall between two
# polls of the window) under a virtual display: F2 tapped ten times must save ten screenshots; then clicks
# open the level select from the title, start level 3, go back to the title through the pause menu and quit.
# Each click has to act for the next to land on its button; at the end the game must have quit and level 3
# be marked as started.
# Usage: tools/window-check/quick-click.sh    (needs Xvfb, xdotool, python3; QUICK_CLICK_DISPLAY picks the display)
set -euo pipefail
cd "$(dirname "$0")/../.."
data=$(mktemp -d)
display=:${QUICK_CLICK_DISPLAY:-76}

. tools/window-check/display.sh
open_display "$display"
game=
trap '[ -n "$game" ] && kill "$game" 2>/dev/null; kill $xvfb 2>/dev/null || true' EXIT

# Two levels won first, so that level 3 is open in the level select.
dotnet run --project src/App --no-build -- --headless --autoplay 2 --seed 1 --data-dir "$data" >/dev/null

dotnet run --project src/App --no-build -- --data-dir "$data" --seed 1 >"$data/run.log" 2>&1 &
game=$!
wait_for_window "$data/run.log"
sleep 3

# At 1280x720 a canvas unit is a pixel; positions are the screens' layout, from the window's top-left corner.
click() {
  xdotool mousemove --window "$window" "$1" "$2"
  sleep 0.3
  xdotool click 1
  sleep 1
}

taps=10
for _ in $(seq 1 "$taps"); do
  xdotool key F2
  sleep 0.4
done
sleep 1
shots=$(find "$data/screenshots" -name '*.png' 2>/dev/null | wc -l)
if [ "$shots" -ne "$taps" ]; then
  echo "instant key taps were lost: F2 tapped $taps times saved $shots screenshots" >&2
  exit 1
fi

click 800 550            # Levels
click 640 352            # the row of level 3 (the list opens with the next unplayed level third)
sleep 1
xdotool keydown --window "$window" Escape
sleep 0.15
xdotool keyup --window "$window" Escape
sleep 0.8
click 640 544            # Quit to title
click 800 630            # Quit
for _ in $(seq 1 20); do kill -0 "$game" 2>/dev/null || break; sleep 0.5; done
if kill -0 "$game" 2>/dev/null; then
  echo "an instant click was lost: the game did not quit" >&2
  kill "$game"
  exit 1
fi
game=

python3 - "$data/preferences.json" <<'PY'
import json, sys
prefs = json.load(open(sys.argv[1]))
if prefs.get("LEVEL_STARTED_2", {}).get("value") != 1:
    sys.exit("an instant click was lost: level 3 was not started from the level select")
PY
echo "quick-click window check: ok"
