#!/usr/bin/env bash
# Solves the first level of every chapter with the mouse on the real window, no bot: for each, the saved
# progress is set so that Continue plays that level, the game is started under a virtual display,
# Continue is clicked, and the camera is dragged with xdotool, in small steps as a hand drags, by the
# pixels that turn it from the level's start angle to each group's correct angle (worked out from the
# level file, the camera's rotate speed and the frame rate the game is held to); then the button is let go
# and the saved progress must say the level was won.
# The chapters come from content/levels/Chapters.asset.json; without it the first level stands for the one
# chapter. --levels 1,9,17 plays those places of the level list (counted from 1) instead.
# Usage: tools/window-check/chapters.sh [--levels LIST] [screenshot folder]
#        (needs Xvfb, xdotool, python3, a built App; CHAPTERS_DISPLAY picks the display number, default 78)
set -euo pipefail
cd "$(dirname "$0")/../.."
levels=
if [ "${1:-}" = "--levels" ]; then
  levels=${2:?--levels wants a list such as 1,9,17}
  shift 2
fi
shots=${1:-$(mktemp -d)}
mkdir -p "$shots"
work=$(mktemp -d)
display=:${CHAPTERS_DISPLAY:-78}
# A frame rate the software renderer holds with room to spare even on a busy machine, without the costly
# effects, so each frame lasts what the plan assumes (a drag turns the camera by pixels times frame time).
fps=10

. tools/window-check/display.sh
open_display "$display"
game=
cleanup() {
  [ -n "$game" ] && kill "$game" 2>/dev/null || true
  kill "$xvfb" 2>/dev/null || true
}
trap cleanup EXIT

# One line per level: its place in the list, its file, then one drag per group, each a run of window
# positions "x,y" joined by ':' (the first is where the button goes down).
python3 - "$fps" "$levels" >"$work/plan" <<'PY'
import json, math, os, sys

fps, chosen = float(sys.argv[1]), sys.argv[2]
content = "content"

def load(path):
    with open(os.path.join(content, path)) as f:
        return json.load(f)

def tree(node):
    yield node
    for child in node.get("children", []):
        yield from tree(child)

def components(root, kind):
    for node in tree(root):
        for c in node.get("components", []):
            if c.get("type") == kind:
                yield node, c.get("fields", {})

def wrap180(a):
    a = math.fmod(a, 360.0)
    if a > 180: a -= 360
    if a <= -180: a += 360
    return a

chapters_file = os.path.join(content, "levels", "Chapters.asset.json")
storage_path = "levels/LevelStorage.asset.json"
if chosen:
    places = [int(p) for p in chosen.split(",") if p.strip()]
elif os.path.exists(chapters_file):
    chapters = load("levels/Chapters.asset.json")["fields"]
    storage_path = chapters.get("m_Storage", storage_path)
    places, first = [], 1
    for chapter in chapters["m_Chapters"]:
        places.append(first)
        first += int(chapter["levelCount"])
else:
    places = [1]
files = load(storage_path)["fields"]["levelAssets"]

camera = next(f for _, f in components({"children": load("scenes/game.scene.json")["objects"]}, "CameraController"))
# Degrees a pixel of drag turns the camera in one frame of the held rate, at sensitivity 1.
per_pixel = float(camera.get("m_RotateSpeed", 0)) / fps
if per_pixel <= 0:
    sys.exit("the camera's m_RotateSpeed is not positive; a drag cannot turn it")

centre = (640, 360)
step = 10  # pixels a move, at most, on the longer axis
for place in places:
    if not 1 <= place <= len(files):
        sys.exit(f"level {place}: the level list holds {len(files)} levels")
    level = load(files[place - 1])
    root = level["fields"]["levelPrefab"]["template"]
    controller = next((f for _, f in components(root, "LevelPropsController")), None)
    if controller is None:
        sys.exit(f"{files[place - 1]}: no LevelPropsController, so no start angle")
    angle = [float(v) for v in controller.get("m_LevelStartedCameraAngle", [0, 0, 0])]
    groups = sorted((f for _, f in components(root, "Props")), key=lambda f: int(f.get("m_PriorityLevel", 0)))
    drags = []
    for group in groups:
        target = [float(v) for v in group.get("m_CorrectCameraEuler", [0, 0, 0])]
        if group.get("m_SolvedType", "NearCorrectAngle") in ("FarAwayFromCorrectAngle", 1):
            # Solved by turning away: past the whole progress span in pitch and yaw, pitch away from the pole.
            away = float(group.get("m_AngleThreshold", 1)) + float(group.get("m_ProgressThreshold", 10)) + 4
            pitch = wrap180(target[0])
            target = [pitch - away if pitch > 0 else pitch + away, target[1] + away, target[2]]
        # Right turns the camera right (yaw up); down on the screen tips it down (pitch up).
        dx = round(wrap180(target[1] - angle[1]) / per_pixel)
        dy = round(wrap180(target[0] - angle[0]) / per_pixel)
        moves = max(1, math.ceil(max(abs(dx), abs(dy)) / step))
        x0, y0 = centre[0] - dx // 2, centre[1] - dy // 2
        path = [(x0, y0)] + [(x0 + round(dx * i / moves), y0 + round(dy * i / moves)) for i in range(1, moves + 1)]
        drags.append(":".join(f"{x},{y}" for x, y in path))
        # The camera snaps to the exact angle (or stays where it was turned), which the next group starts from.
        angle = target
    print(place, files[place - 1], " ".join(drags))
PY

start_game() {
  dotnet run --project src/App --no-build -- --data-dir "$1" --seed 1 --fps-cap "$fps" --low-graphics </dev/null >"$1/run.log" 2>&1 &
  game=$!
  wait_for_window "$1/run.log"
  sleep 2
}

stop_game() {
  kill "$game" 2>/dev/null || true
  wait "$game" 2>/dev/null || true
  game=
}

key() {
  xdotool keydown --window "$window" "$1"
  sleep 0.2
  xdotool keyup --window "$window" "$1"
  sleep 0.5
}

# A press held for a few frames, as a hand clicks.
click() {
  xdotool mousemove --window "$window" "$1" "$2"
  sleep 0.2
  xdotool mousedown 1
  sleep 0.2
  xdotool mouseup 1
  sleep 0.5
}

shot() {
  key F2
  local latest
  latest=$(ls -t "$1/screenshots" | head -1)
  mv "$1/screenshots/$latest" "$shots/$2.png"
}

failed=0
while read -r place file drags <&3; do
  data="$work/level-$place"
  mkdir -p "$data"
  # Saved as having won the level before, so Continue plays this one.
  printf '{"PLAYER_ACHIEVED_LEVEL": {"type": "int", "value": %d}}\n' $((place - 2)) >"$data/preferences.json"
  start_game "$data"
  click 480 550            # Continue
  sleep 1
  shot "$data" "level-$place-start"
  for drag in $drags; do
    IFS=: read -ra points <<<"$drag"
    xdotool mousemove --window "$window" ${points[0]//,/ }
    sleep 0.3
    xdotool mousedown 1
    # Held past the camera's touch threshold before it moves, as a hand settles.
    sleep 0.5
    # A few frames apart, so that each move is seen in a frame of its own.
    for point in "${points[@]:1}"; do
      xdotool mousemove --window "$window" ${point//,/ }
      sleep 0.25
    done
    sleep 0.4
    xdotool mouseup 1
    # The snap to the exact angle, then the next group wakes.
    sleep 1.8
  done
  # The win is saved as the end panel comes up.
  achieved=
  for _ in $(seq 1 16); do
    achieved=$(python3 -c 'import json,sys; print(json.load(open(sys.argv[1])).get("PLAYER_ACHIEVED_LEVEL", {}).get("value"))' "$data/preferences.json" 2>/dev/null || true)
    [ "$achieved" = "$((place - 1))" ] && break
    sleep 0.5
  done
  sleep 0.5
  shot "$data" "level-$place-end"
  stop_game
  if [ "$achieved" = "$((place - 1))" ]; then
    echo "level $place ($file): won with the mouse"
  else
    echo "level $place ($file): not won (saved progress $achieved, wanted $((place - 1)))" >&2
    failed=1
  fi
done 3<"$work/plan"

[ "$failed" -eq 0 ] || { echo "chapters window check: failed (screenshots in $shots)" >&2; exit 1; }
echo "chapters window check: ok (screenshots in $shots)"
