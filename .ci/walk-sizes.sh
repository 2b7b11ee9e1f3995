# What the walks at the three window sizes (4:3, 16:9, 21:9) share; sourced by window-smoke.sh and
# walks/pad.sh. Each size runs on an X server of its own, side by side with the others.
walk_sizes=(800x600 1280x720 2560x1080)

# at_each_size FUNCTION: runs FUNCTION SIZE for every size side by side; fails when any failed.
at_each_size() {
  local pids=() size pid failed=0
  for size in "${walk_sizes[@]}"; do
    "$1" "$size" & pids+=($!)
  done
  for pid in "${pids[@]}"; do
    wait "$pid" || failed=1
  done
  return "$failed"
}

# check_screens WHO DIR W H LEAST: DIR holds at least LEAST screenshots, each a drawn screen of
# W by H (the checks are kept in DIR/checks.txt); WHO begins every complaint. Sets shots.
check_screens() {
  local who=$1 dir=$2 w=$3 h=$4 least=$5 shot failed=0
  shots=("$dir"/*.png)
  if [ "${#shots[@]}" -lt "$least" ]; then
    echo "$who: the walk at ${w}x$h saved ${#shots[@]} screenshots, not $least" >&2
    failed=1
  fi
  for shot in "${shots[@]}"; do
    python3 "$ROOT/.ci/check-image.py" "$shot" "$w" "$h" >>"$dir/checks.txt" 2>&1 || { echo "$who: $shot does not hold a drawn screen: $(tail -n 1 "$dir/checks.txt")" >&2; failed=1; }
  done
  return "$failed"
}

# won_level_1 SETTINGS: true when the stored settings have level 1 won (level 2 open).
won_level_1() {
  python3 -c 'import json, sys; sys.exit(json.load(open(sys.argv[1]))["entries"]["levels"]["value"] != 2)' "$1"
}
