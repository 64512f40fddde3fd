# Shared by the window checks (sourced from the repository's root): a virtual display of the check's own,
# and the game's window on it.

# Starts Xvfb on display $1 (":77") and points DISPLAY at it; the caller's EXIT trap kills "$xvfb".
open_display() {
  Xvfb "$1" -screen 0 1280x720x24 >/dev/null 2>&1 &
  xvfb=$!
  export DISPLAY=$1
  sleep 1
}

# Waits up to 30 s for the game's window and sets $window; if it never opens, prints the run's log ($1)
# and exits 1.
wait_for_window() {
  window=
  for _ in $(seq 1 60); do
    window=$(xdotool search --name '^Vantage$' 2>/dev/null | head -1 || true)
    [ -n "$window" ] && return 0
    sleep 0.5
  done
  echo "the window did not open" >&2
  cat "$1" >&2
  exit 1
}
