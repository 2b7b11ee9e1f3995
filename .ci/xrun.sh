#!/usr/bin/env bash
# xvfb-run on an X display number claimed for this run alone. The walks start their X servers side
# by side, and xvfb-run's own choice (-a) only looks for a number nobody uses yet without claiming
# it: two servers starting together can pick the same one, and the game started under the loser
# meets the winner's server and is refused. Here a number is claimed with a lock held for the whole
# run (released by the kernel when the run ends, however it ends).
# Usage: bash .ci/xrun.sh [xvfb-run options, e.g. -s "-screen 0 1280x720x24"] COMMAND [ARGS...]
set -uo pipefail

for n in $(seq 100 499); do
  [ -e "/tmp/.X$n-lock" ] || [ -e "/tmp/.X11-unix/X$n" ] && continue
  exec {claim}>"/tmp/.plumbrels-x$n.claim"
  if flock -n "$claim" && [ ! -e "/tmp/.X$n-lock" ]; then
    xvfb-run -n "$n" "$@"
    status=$?
    exec {claim}>&-
    exit "$status"
  fi
  exec {claim}>&-
done
echo "xrun: no free X display number between 100 and 499" >&2
exit 1
