# What the play screens tell the player, each screen saved and checked: the consent panel's desktop
# words and the notice of a link no browser can open (run with no opener on the PATH); level 1's
# goal, F1 list, F12 notice and time-up headline; the shop with a short balance; the NPC arena's death
# card, and its captions (turned on) when the first wave comes. 800x600 for all, 1280x720 for the
# level and the shop. Needs ROOT, GAME and OUT (see window-smoke.sh).
set -u
dotnet=$(command -v dotnet)
walks="$ROOT/.ci/walks"
failed=0

# run NAME SIZE SCENE-ARGS... : plays walks/feedback-NAME.script at SIZE into $OUT/NAME-SIZE.
run() {
  local name=$1 size=$2 w h dir
  shift 2
  w="${size%x*}"
  h="${size#*x}"
  dir="$OUT/$name-$size"
  mkdir -p "$dir/pictures" "$dir/nobrowser"
  sed -e "s#@OUT@#$dir#g" -e "s#@CX@#$((w / 2))#g" -e "s#@CY@#$((h * 2 / 5))#g" "$walks/feedback-$name.script" >"$dir/walk.script"
  [ -f "$dir/settings.json" ] || echo '{ "version": 1, "entries": { "Privacy-Link": { "type": "int", "value": 1 } } }' >"$dir/settings.json"
  # The title walk sees a PATH with fc-match and no browser opener, as on a desktop without one.
  local path=$PATH
  if [ "$name" = title ]; then
    ln -sf "$(command -v fc-match)" "$dir/nobrowser/fc-match"
    path="$dir/nobrowser"
  fi
  if ! XDG_PICTURES_DIR="$dir/pictures" timeout 600 bash "$ROOT/.ci/xrun.sh" -s "-screen 0 ${w}x${h}x24" \
      env PATH="$path" "$dotnet" "$GAME" "$@" --script "$dir/walk.script" --fixed-dt 0.0166667 --seed 1 --mute --no-ads \
      --width "$w" --height "$h" --settings "$dir/settings.json" >"$dir/walk.log" 2>&1; then
    echo "feedback: the $name walk at $size failed; its log:" >&2
    cat "$dir/walk.log" >&2
    return 1
  fi

  for shot in "$dir"/*.png; do
    if [ "$name" = arena ] || [ "$name" = captions ]; then
      # The fallen view under the card's dim, and the arena's sky behind the captions, are mostly one
      # colour: only the size is checked here, the card and the captions by their log lines.
      python3 -c 'import struct,sys; d=open(sys.argv[1],"rb").read(); sys.exit(None if d[:8]==b"\x89PNG\r\n\x1a\n" and struct.unpack(">II",d[16:24])==(int(sys.argv[2]),int(sys.argv[3])) else "wrong size")' "$shot" "$w" "$h" \
        || { echo "feedback: $shot is no ${w}x${h} picture" >&2; return 1; }
    else
      python3 "$ROOT/.ci/check-image.py" "$shot" "$w" "$h" || { echo "feedback: $shot is no drawn ${w}x${h} picture" >&2; return 1; }
    fi
  done
  echo "feedback: $name at $size: $(ls "$dir"/*.png | wc -l) screens"
}

# want NAME SIZE TEXT : the walk's log holds TEXT.
want() {
  grep -qF "$3" "$OUT/$1-$2/walk.log" || { echo "feedback: the $1 walk at $2 never logged \"$3\"" >&2; failed=1; }
}

mkdir -p "$OUT/title-800x600" "$OUT/shop-800x600" "$OUT/shop-1280x720"
echo '{ "version": 1, "entries": {} }' >"$OUT/title-800x600/settings.json"
for dir in "$OUT/shop-800x600" "$OUT/shop-1280x720"; do
  echo '{ "version": 1, "entries": { "Privacy-Link": { "type": "int", "value": 1 }, "Score": { "type": "int", "value": 200 } } }' >"$dir/settings.json"
done

mkdir -p "$OUT/captions-800x600"
echo '{ "version": 1, "entries": { "Privacy-Link": { "type": "int", "value": 1 }, "Settings/Captions": { "type": "int", "value": 1 } } }' >"$OUT/captions-800x600/settings.json"

pids=()
run title 800x600 & pids+=($!)
run level 800x600 --scene 2 & pids+=($!)
run level 1280x720 --scene 2 & pids+=($!)
run shop 800x600 --scene 12 & pids+=($!)
run shop 1280x720 --scene 12 & pids+=($!)
run arena 800x600 --scene "NPC Arena" & pids+=($!)
run captions 800x600 --scene "NPC Arena" & pids+=($!)
for pid in "${pids[@]}"; do
  wait "$pid" || failed=1
done
[ "$failed" = 0 ] || exit 1

want title 800x600 "web pages will not open in a browser"
for size in 800x600 1280x720; do
  want level "$size" "Screenshot saved to $OUT/level-$size/pictures/"
  want level "$size" "Match judged: TIME UP"
  [ -n "$(ls "$OUT/level-$size/pictures"/*.png 2>/dev/null)" ] || { echo "feedback: F12 saved no picture at $size" >&2; failed=1; }
done
want arena 800x600 "Death card: YOU DIED"
want captions 800x600 "Captions show: the first in this scene"
[ "$failed" = 0 ] || exit 1
echo "feedback: passed"
