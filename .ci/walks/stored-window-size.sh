# A stored window size far beyond the monitor opens a window that fits on it, with the menu on
# screen, and the fitted size is what is kept. Needs ROOT, GAME and OUT (see window-smoke.sh).
set -u
settings="$OUT/settings.json"
cat >"$settings" <<'JSON'
{ "version": 1, "entries": {
  "Privacy-Link": { "type": "int", "value": 1 },
  "Settings/Window Width": { "type": "int", "value": 20000 },
  "Settings/Window Height": { "type": "int", "value": 720 } } }
JSON
if ! XDG_STATE_HOME="$OUT/state" timeout 300 bash "$ROOT/.ci/xrun.sh" -s '-screen 0 1920x1200x24' \
    dotnet "$GAME" --no-ads --mute --frames 90 --fixed-dt 0.02 --settings "$settings" --screenshot "$OUT/title.png" >"$OUT/game.log" 2>&1; then
  echo "stored window size: the game failed" >&2
  cat "$OUT/game.log" >&2
  exit 1
fi
python3 "$ROOT/.ci/check-image.py" "$OUT/title.png" 1920 720 || { echo "stored window size: the window does not fit the 1920x1200 monitor at 1920x720" >&2; exit 1; }
grep -q "does not fit on the monitor (1920×1200); using 1920×720" "$OUT/game.log" || { echo "stored window size: no log line for the fitted size" >&2; exit 1; }
python3 - "$settings" <<'PY' || exit 1
import json, sys
e = json.load(open(sys.argv[1]))["entries"]
got = (e["Settings/Window Width"]["value"], e["Settings/Window Height"]["value"])
sys.exit(None if got == (1920, 720) else f"stored window size: kept {got}, not (1920, 720)")
PY
echo "stored window size: a 20000x720 stored size opened at 1920x720 and was kept so"
