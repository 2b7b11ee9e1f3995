# The front end and level 1 played to its result with the pad alone (no mouse click, no key), at
# three window sizes side by side: every screen's screenshot must hold a drawn picture, the level
# must be won, and the script may hold nothing but pad lines. Needs ROOT, GAME and OUT (see window-smoke.sh).
set -u
source "$ROOT/.ci/walk-sizes.sh"
script="$ROOT/.ci/walks/pad.script"
if grep -vE '^\s*(#|$)' "$script" | grep -vqE '^(at|after) [0-9.]+ (pad |screenshot |quit)|^wait-until-scene '; then
  echo "pad walk: the script holds a line that is not the pad's:" >&2
  grep -vE '^\s*(#|$)' "$script" | grep -vE '^(at|after) [0-9.]+ (pad |screenshot |quit)|^wait-until-scene ' >&2
  exit 1
fi
walk() {
  local size=$1 w h dir failed=0
  w="${size%x*}"
  h="${size#*x}"
  dir="$OUT/$size"
  # A run's stored settings (the consent taken, say) would put every later press a step off.
  rm -rf "$dir"
  mkdir -p "$dir"
  sed -e "s#@OUT@#$dir#g" "$script" >"$dir/walk.script"
  if ! XDG_STATE_HOME="$dir/state" timeout 900 bash "$ROOT/.ci/xrun.sh" -s "-screen 0 ${w}x${h}x24" \
      dotnet "$GAME" --script "$dir/walk.script" --fixed-dt 0.0166667 --seed 1 --mute --no-ads \
      --width "$w" --height "$h" --settings "$dir/settings.json" >"$dir/walk.log" 2>&1; then
    echo "pad walk: the walk at $size failed; its log:" >&2
    tr -d '\000' <"$dir/walk.log" | tail -n 30 >&2
    return 1
  fi
  check_screens "pad walk" "$dir" "$w" "$h" 14 || failed=1
  if ! won_level_1 "$dir/settings.json"; then
    echo "pad walk: the walk at $size did not win level 1 with the pad" >&2
    failed=1
  fi
  [ "$failed" = 0 ] && echo "pad walk: $size passed (${#shots[@]} screens)"
  return "$failed"
}
at_each_size walk || exit 1
echo "pad walk: passed"
