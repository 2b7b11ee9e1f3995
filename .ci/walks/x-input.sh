#!/usr/bin/env bash
# The game played through the X server as a player's hand plays it: xdotool's 0 ms clicks
# ("click 1": press and release in one go, shorter than any frame) and key taps into the window,
# at 800x600 and 1280x720, each on an X server of its own. The privacy consent, PLAY on the title,
# the challenge mode and level 1, and the READY panel each take one click; in level 1 the mouse
# looks from the start (it turns the view up to the sky, away from the targets) and three clicks
# fire three shots, the ammunition going down once per click (the game's --stats logs every shot
# with the rounds left and the view's heading). Esc pauses, a click on Resume goes on, and the
# mouse looks again at once: it turns the view, and the next click fires a fourth shot at the new
# heading. F12 saves the READY panel and the level on the way (no loading indicator under the
# panel, no touch buttons over the view), each checked for a drawn picture of the window's size.
#
# Run by .ci/window-smoke.sh with ROOT, GAME and OUT set; inside its X server it runs itself with
# "inside SIZE DIR".
set -euo pipefail

if [ "${1:-}" = inside ]; then
  size=$2
  dir=$3
  w=${size%x*}
  h=${size#*x}

  # Where the buttons are at each size (the screens lay out by the window's shape).
  case $size in
    800x600) agree="493 391" play="400 374" challenge="243 391" level="150 274" ready="400 373" resume="400 253" ;;
    1280x720) agree="789 506" play="640 358" challenge="389 506" level="240 318" ready="640 477" resume="640 285" ;;
    *) echo "x-input: no button places for $size" >&2; exit 1 ;;
  esac

  XDG_PICTURES_DIR="$dir/pictures" dotnet "$GAME" --width "$w" --height "$h" --mute --no-ads --stats \
    --settings "$dir/settings.json" >"$dir/game.log" 2>&1 &
  game=$!
  trap 'kill "$game" 2>/dev/null || true' EXIT

  step() { echo "x-input $size: $*"; }
  fail() { echo "x-input $size: $*" >&2; exit 1; }
  # A 0 ms click at a point of the window.
  click_at() {
    xdotool mousemove --window "$window" $1
    sleep 0.2
    xdotool click 1
  }
  shots() { grep -c '^\[info\] Shot: ' "$dir/game.log" || true; }
  # Waits up to $2 seconds for the log to show $1 shots.
  wait_shots() {
    for _ in $(seq $(($2 * 10))); do
      [ "$(shots)" -ge "$1" ] && return 0
      sleep 0.1
    done
    return 1
  }

  window=""
  for _ in $(seq 120); do
    window=$(xdotool search --name '^Plumbrels$' 2>/dev/null | head -n 1 || true)
    [ -n "$window" ] && grep -q 'Stats: the first frame was done' "$dir/game.log" && break
    kill -0 "$game" 2>/dev/null || fail "the game stopped before its window showed; its log: $(cat "$dir/game.log")"
    sleep 0.5
  done
  [ -n "$window" ] || fail "no game window within a minute"
  sleep 2

  step "consent"
  click_at "$agree"
  sleep 2
  step "PLAY"
  click_at "$play"
  sleep 3
  step "PLAY CHALLENGE"
  click_at "$challenge"
  sleep 2
  step "level 1"
  click_at "$level"
  sleep 7
  xdotool key F12
  sleep 1
  step "READY"
  click_at "$ready"
  sleep 6
  xdotool key F12
  sleep 1

  step "three shots at the sky"
  xdotool mousemove_relative -- 0 -220
  sleep 1
  for n in 1 2 3; do
    xdotool click 1
    wait_shots "$n" 3 || fail "click $n fired no shot ($(shots) shots logged)"
    sleep 0.7
  done

  step "Esc, then Resume"
  xdotool key Escape
  sleep 1.5
  click_at "$resume"
  sleep 1.5
  step "look aside and fire"
  xdotool mousemove_relative -- 300 0
  sleep 1
  xdotool click 1
  wait_shots 4 3 || fail "after Resume the click fired no shot: the mouse was not looking"
  sleep 1

  # The game stops before its X server does.
  kill "$game"
  wait "$game" || true
  trap - EXIT
  exit 0
fi

: "${ROOT:?}" "${GAME:?}" "${OUT:?}"
failed=0
pids=()
sizes=(800x600 1280x720)
for size in "${sizes[@]}"; do
  dir="$OUT/$size"
  rm -rf "$dir"
  mkdir -p "$dir/pictures"
  GAME="$GAME" timeout 600 bash "$ROOT/.ci/xrun.sh" -s "-screen 0 ${size}x24" bash "${BASH_SOURCE[0]}" inside "$size" "$dir" >"$dir/walk.log" 2>&1 &
  pids+=($!)
done

for i in "${!sizes[@]}"; do
  size=${sizes[$i]}
  dir="$OUT/$size"
  w=${size%x*}
  h=${size#*x}
  if ! wait "${pids[$i]}"; then
    echo "x-input: the walk at $size failed:" >&2
    cat "$dir/walk.log" >&2
    failed=1
    continue
  fi

  # One shot per click, each one round less: 3, 2, 1 and, after Resume, 0.
  rounds=$(sed -n 's/^\[info\] Shot: [^,]*, \([0-9]*\) rounds left.*/\1/p' "$dir/game.log" | tr '\n' ' ')
  if [ "$rounds" != "3 2 1 0 " ]; then
    echo "x-input: at $size the shots left $rounds rounds, not 3 2 1 0 (one round a click)" >&2
    failed=1
  fi

  # The mouse turned the view after Resume: the fourth shot's heading is well off the third's.
  if ! sed -n 's/^\[info\] Shot: .*heading \(-\{0,1\}[0-9.]*\)°.*/\1/p' "$dir/game.log" |
      awk 'NR == 3 { a = $1 } NR == 4 { d = $1 - a; if (d < 0) d = -d; if (d > 180) d = 360 - d; ok = d > 10 } END { exit !ok }'; then
    echo "x-input: at $size the view did not turn with the mouse after Resume: $(grep 'Shot:' "$dir/game.log" | tr '\n' ' ')" >&2
    failed=1
  fi

  if ! python3 -c 'import json, sys; sys.exit(json.load(open(sys.argv[1]))["entries"]["Privacy-Link"]["value"] != 1)' "$dir/settings.json" 2>/dev/null; then
    echo "x-input: at $size the consent click was not stored" >&2
    failed=1
  fi

  pictures=("$dir"/pictures/Plumbrels_*.png)
  if [ "${#pictures[@]}" -ne 2 ] || [ ! -f "${pictures[0]}" ]; then
    echo "x-input: at $size F12 saved ${#pictures[@]} pictures, not 2" >&2
    failed=1
  else
    for picture in "${pictures[@]}"; do
      python3 "$ROOT/.ci/check-image.py" "$picture" "$w" "$h" || { echo "x-input: $picture is no drawn screen" >&2; failed=1; }
    done
  fi
  [ "$failed" = 0 ] && echo "x-input: walk at $size passed"
done
exit "$failed"
