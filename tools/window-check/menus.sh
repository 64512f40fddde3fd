#!/usr/bin/env bash
# Drives the real window through its menus with xdotool under a virtual display: opens the level select,
# starts level 3, changes the music volume in the pause menu's settings, quits through the menus, starts
# the game again and checks that the volume was kept and level 3 is marked as started.
# Usage: tools/window-check/menus.sh [screenshot folder]    (needs Xvfb, xdotool, python3; run from anywhere)
set -euo pipefail
cd "$(dirname "$0")/../.."
shots=${1:-$(mktemp -d)}
mkdir -p "$shots"
data=$(mktemp -d)
display=:${MENUS_DISPLAY:-77}

. tools/window-check/display.sh
open_display "$display"
trap 'kill $xvfb 2>/dev/null || true' EXIT

# Two levels won first, so that level 3 is open in the level select.
dotnet run --project src/App --no-build -- --headless --autoplay 2 --seed 1 --data-dir "$data" >/dev/null

game=
window=
start_game() {
  dotnet run --project src/App --no-build -- --data-dir "$data" --seed 1 >"$data/run.log" 2>&1 &
  game=$!
  wait_for_window "$data/run.log"
  sleep 3
}

# A press held for a few frames, as a hand clicks.
click() {
  xdotool mousemove --window "$window" "$1" "$2"
  sleep 0.2
  xdotool mousedown 1
  sleep 0.15
  xdotool mouseup 1
  sleep 0.8
}

key() {
  xdotool keydown --window "$window" "$1"
  sleep 0.15
  xdotool keyup --window "$window" "$1"
  sleep 0.8
}

# F2 saves a screenshot in the data folder; it is moved out under a name.
shot() {
  key F2
  local latest
  latest=$(ls -t "$data/screenshots" | head -1)
  mv "$data/screenshots/$latest" "$shots/$1.png"
}

# At 1280x720 a canvas unit is a pixel; positions are the screens' layout, from the window's top-left corner.
start_game
shot title
click 800 550            # Levels
shot levels
click 640 352            # the row of level 3 (the list opens with the next unplayed level third)
sleep 1
shot level-3
key Escape               # the pause menu
shot pause
click 640 468            # Settings
shot settings-audio
click 716 336            # music volume at 30%
shot settings-music-30
click 640 616            # Back, to the pause menu
click 640 544            # Quit to title
shot title-again
click 800 630            # Quit
for _ in $(seq 1 20); do kill -0 "$game" 2>/dev/null || break; sleep 0.5; done
if kill -0 "$game" 2>/dev/null; then echo "Quit did not end the game" >&2; kill "$game"; exit 1; fi

start_game
click 800 550            # Levels
shot levels-after-restart
key Escape
click 480 630            # Settings
shot settings-after-restart
click 640 616            # Back
click 800 630            # Quit
wait "$game" || true

python3 - "$data/preferences.json" <<'PY'
import json, sys
prefs = json.load(open(sys.argv[1]))
value = lambda key: prefs.get(key, {}).get("value")
volume = value("AudioPreference__BGM_VOL")
started = value("LEVEL_STARTED_2")
print(f"music volume {volume}, level 3 started {started}, achieved {value('PLAYER_ACHIEVED_LEVEL')}")
if volume is None or abs(volume - 0.3) > 0.02:
    sys.exit("the music volume was not kept at 30%")
if started != 1:
    sys.exit("level 3 is not marked as started")
PY
echo "menus window check: ok (screenshots in $shots)"
