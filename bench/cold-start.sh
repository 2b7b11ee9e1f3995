#!/usr/bin/env bash
# Cold start, side by side: the time from process start to the first finished frame of the game's
# title (published Release build), against a bare window that opens and shows one frame, in
# alternating runs under one X server; then the title's first frame headless. Prints every run,
# then each kind's median, fastest and slowest, and the window ratio.
#   bench/cold-start.sh [ROUNDS]    (default 7; needs xvfb-run)
set -euo pipefail
rounds=${1:-7}
root=$(cd "$(dirname "$0")/.." && pwd)
out=$(mktemp -d)
trap 'rm -rf "$out"' EXIT

dotnet publish "$root/src/Desktop" -o "$out/game" -v q -nologo >/dev/null
dotnet publish "$root/tools/BareWindow" -o "$out/bare" -v q -nologo >/dev/null

# Each run gets a fresh settings file, as on a first start (the title then shows the consent).
game_args=(--scene 0 --width 1280 --height 720 --frames 1 --stats --no-ads --mute --seed 7)
first_ms() { grep -oE 'first frame was done [0-9]+ ms' | grep -oE '[0-9]+' || echo NA; }
export out rounds
export game_args_line="${game_args[*]}"
xvfb-run -a -s '-screen 0 1280x720x24' bash -c '
  first_ms() { grep -oE "first frame was done [0-9]+ ms" | grep -oE "[0-9]+" || echo NA; }
  "$out/bare/BareWindow" >/dev/null 2>&1 || true   # the X server and GL driver warm, for both alike
  for i in $(seq "$rounds"); do
    rm -f "$out/s.json"
    echo "bare $("$out/bare/BareWindow" 2>&1 | first_ms)"
    echo "window $("$out/game/Plumbrels" $game_args_line --settings "$out/s.json" 2>&1 | first_ms)"
  done' > "$out/runs"
for i in $(seq "$rounds"); do
  rm -f "$out/s.json"
  echo "headless $("$out/game/Plumbrels" --headless "${game_args[@]}" --settings "$out/s.json" 2>&1 | first_ms)" >> "$out/runs"
done

paste -d' ' <(grep '^bare ' "$out/runs") <(grep '^window ' "$out/runs")
echo "headless: $(grep '^headless ' "$out/runs" | awk '{print $2}' | tr '\n' ' ')"
summary() {
  grep "^$1 " "$out/runs" | awk '{print $2}' | grep -v NA | sort -n | awk -v k="$1" '
    { v[NR] = $1 } END {
      if (NR == 0) { print k ": no runs"; exit }
      m = (NR % 2) ? v[(NR + 1) / 2] : (v[NR / 2] + v[NR / 2 + 1]) / 2
      printf "%-8s median %4d ms, fastest %4d, slowest %4d (%d runs)\n", k, m, v[1], v[NR], NR; print m > "/dev/stderr" }' 2>"$out/$1.median"
}
summary bare; summary window; summary headless
awk 'NR == FNR { b = $1; next } { if (b > 0) printf "window / bare: %.2f (target 1.5)\n", $1 / b }' "$out/bare.median" "$out/window.median"
