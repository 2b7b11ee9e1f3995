#!/usr/bin/env bash
# Runs a command on a virtual X server of its own. The walks start their servers side by side, and
# xvfb-run's own choice of a display number (-a) only looks for one nobody seems to use, without
# claiming it, and does not wait for a server it stops to be gone: two runs can meet on one number,
# and the game under the loser is refused by the winner's server. Here the server itself picks a
# free number (-displayfd, claimed with its lock file) and says it once it takes connections. It
# does not reset when its last client leaves (-noreset): a walk's xdotool call that ends just as the
# game connects would otherwise meet a server that refuses everyone while it resets.
# Usage: bash .ci/xrun.sh [-s "-screen 0 WxHxD"] COMMAND [ARGS...]
set -uo pipefail

screen=(-screen 0 1280x720x24)
if [ "${1:-}" = -s ]; then
  read -r -a screen <<<"$2"
  shift 2
fi

dir=$(mktemp -d)
Xvfb -displayfd 3 "${screen[@]}" -nolisten tcp -noreset 3>"$dir/display" 2>"$dir/xvfb.log" &
server=$!
trap 'kill "$server" 2>/dev/null; wait "$server" 2>/dev/null; rm -rf "$dir"' EXIT

for _ in $(seq 300); do
  [ -s "$dir/display" ] && break
  if ! kill -0 "$server" 2>/dev/null; then
    echo "xrun: the X server did not start:" >&2
    cat "$dir/xvfb.log" >&2
    exit 1
  fi
  sleep 0.1
done
if [ ! -s "$dir/display" ]; then
  echo "xrun: the X server gave no display number in 30 s" >&2
  exit 1
fi

DISPLAY=":$(head -n 1 "$dir/display")" XAUTHORITY=/dev/null "$@"
