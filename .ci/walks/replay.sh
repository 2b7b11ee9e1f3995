#!/usr/bin/env bash
# Plays level 1 with the mouse, opens "Watch replay" from the result dialog, clicks x2 and Pause on
# the replay bar with the mouse (real X events: the bar belongs to the window, not the replayed
# world), takes a screenshot of each, clicks Back and checks the dialog came back, the replay was
# the match, and nothing of the replay was stored. Needs ROOT, GAME and OUT (see window-smoke.sh).
set -euo pipefail
: "${ROOT:?}" "${GAME:?}" "${OUT:?}"
w=${REPLAY_WALK_WIDTH:-1280} h=${REPLAY_WALK_HEIGHT:-720}
mkdir -p "$OUT"
rm -rf "$OUT"/*.png "$OUT/settings.json" "$OUT/pictures"
sed -e "s#@OUT@#$OUT#g" "$ROOT/.ci/walks/replay.script" >"$OUT/walk.script"

# The bar's buttons: 0 pause, 1 to 5 the speeds, 6 restart, 7 back (as ReplayBar.ButtonAt lays them out).
# A plain click, pressed and let go at once: the bar reads the presses the window's input gathered,
# so one shorter than a frame counts too.
click_at() { xdotool mousemove "$1" "$2"; sleep 0.2; xdotool click 1; }
# The game's own screenshot (F12, held like the clicks), moved to the name given.
shot() {
  local before after
  before=$(ls "$OUT/pictures" | wc -l)
  xdotool keydown F12; sleep 0.4; xdotool keyup F12
  for _ in $(seq 1 40); do
    after=$(ls "$OUT/pictures" | wc -l)
    [ "$after" -gt "$before" ] && break
    sleep 0.25
  done
  sleep 0.5
  mv "$(ls -t "$OUT"/pictures/Plumbrels_*.png | head -n 1)" "$OUT/$1"
}
button() { python3 -c "import sys; w,h,i=map(int,sys.argv[1:]); u=min(h/720,w/1000); print(int(w/2+(i-3.5)*118*u), int(h-44*u))" "$w" "$h" "$1"; }

drive() {
  mkdir -p "$OUT/pictures"
  XDG_PICTURES_DIR="$OUT/pictures" dotnet "$GAME" --script "$OUT/walk.script" --fixed-dt 0.0166667 --seed 1 --mute --no-ads \
    --width "$w" --height "$h" --settings "$OUT/settings.json" >"$OUT/game.log" 2>&1 &
  local game=$!
  for _ in $(seq 1 600); do
    grep -q "Watching the replay" "$OUT/game.log" 2>/dev/null && break
    kill -0 "$game" 2>/dev/null || break
    sleep 0.5
  done
  if ! grep -q "Watching the replay" "$OUT/game.log"; then
    echo "replay walk: the replay never started" >&2
    kill "$game" 2>/dev/null || true
    wait "$game" || true
    return 1
  fi

  sleep 1
  read -r x y < <(button 4)
  click_at "$x" "$y"
  sleep 2
  shot 2-replay-x2.png
  read -r x y < <(button 0)
  click_at "$x" "$y"
  sleep 1
  shot 3-replay-paused.png
  read -r x y < <(button 7)
  click_at "$x" "$y"
  wait "$game"
}
# Run inside the X server of its own: the function goes along as a script of its own.
{ declare -f click_at shot button drive; echo drive; } >"$OUT/drive.sh"
export OUT GAME w h
if ! timeout 600 bash "$ROOT/.ci/xrun.sh" -s "-screen 0 ${w}x${h}x24" bash "$OUT/drive.sh"; then
  echo "replay walk: the run failed; its log:" >&2
  cat "$OUT/game.log" >&2
  exit 1
fi

failed=0
# The bar took each plain click once: x2, then pause.
grep -q "Replay speed x2\." "$OUT/game.log" || { echo "replay walk: the click on x2 did not change the speed" >&2; failed=1; }
grep -q "Replay paused\." "$OUT/game.log" || { echo "replay walk: the click on Pause did not pause the replay" >&2; failed=1; }
for shot in 1-result 2-replay-x2 3-replay-paused 4-back; do
  python3 "$ROOT/.ci/check-image.py" "$OUT/$shot.png" "$w" "$h" || { echo "replay walk: $shot.png is not a drawn screen" >&2; failed=1; }
done

# Played once and won: one unlock, one reward; the replayed win stored nothing.
python3 - "$OUT/settings.json" <<'PY' || failed=1
import json, sys
e = json.load(open(sys.argv[1]))["entries"]
levels, score = e["levels"]["value"], e["Score"]["value"]
if levels != 2 or score != 200 or "Records/Level1/Stars" not in e:
    sys.exit(f"replay walk: expected levels 2, Score 200 and a level 1 record, found levels {levels}, Score {score}")
PY
grep -q "Replay: from frame" "$OUT/game.log" && { echo "replay walk: the replay left the recorded match" >&2; failed=1; }
[ "$failed" = 0 ] && echo "replay walk: passed"
exit "$failed"
