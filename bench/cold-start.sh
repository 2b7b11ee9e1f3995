#!/usr/bin/env bash
# Cold start, side by side: the time from process start to the first finished frame of the game's
# title (published Release build, as a player gets it), against a bare window that opens and shows
# one frame, in alternating runs under one X server; the game once muted ("window") and once with
# its sound on ("window+music": the sound device open, the music made in the background and fading
# in), so what the music costs the start shows beside it. Then the title's first frame headless.
# Prints every run, then each kind's median, fastest and slowest, and the window ratio.
#   bench/cold-start.sh [ROUNDS]    (default 7; needs Xvfb; the sound runs play into a null sink
#                                     of a sound server of their own when pulseaudio is installed)
set -euo pipefail
rounds=${1:-7}
root=$(cd "$(dirname "$0")/.." && pwd)
out=$(mktemp -d)
pids=()
cleanup() {
  for pid in "${pids[@]}"; do kill "$pid" 2>/dev/null || true; done
  wait 2>/dev/null || true
  rm -rf "$out"
}
trap cleanup EXIT

dotnet publish "$root/src/Desktop" -o "$out/game" -v q -nologo >/dev/null
dotnet publish "$root/tools/BareWindow" -o "$out/bare" -v q -nologo >/dev/null

if command -v pulseaudio >/dev/null 2>&1 && command -v pactl >/dev/null 2>&1; then
  mkdir -p "$out/runtime" && chmod 700 "$out/runtime"
  export XDG_RUNTIME_DIR="$out/runtime" PULSE_SERVER="unix:$out/runtime/pulse/native"
  pulseaudio -n --daemonize=no --exit-idle-time=-1 --use-pid-file=no --disable-shm=yes \
    -L "module-null-sink sink_name=bench" \
    -L "module-native-protocol-unix auth-anonymous=1 socket=$out/runtime/pulse/native" \
    --log-target="file:$out/pulseaudio.log" >/dev/null 2>&1 &
  pids+=($!)
  for _ in $(seq 50); do pactl info >/dev/null 2>&1 && break; sleep 0.1; done
  pactl info >/dev/null 2>&1 || echo "cold start: the sound server did not start; the music runs are silent"
else
  echo "cold start: no pulseaudio; the music runs make the music but have no sound device"
fi

# Each run gets a fresh settings file, as on a first start (the title then shows the consent).
game_args=(--scene 0 --width 1280 --height 720 --frames 1 --stats --no-ads --seed 7)
first_ms() { grep -oE 'first frame was done [0-9]+ ms' | grep -oE '[0-9]+' || echo NA; }
export out rounds
export game_args_line="${game_args[*]}"
bash "$root/.ci/xrun.sh" bash -c '
  first_ms() { grep -oE "first frame was done [0-9]+ ms" | grep -oE "[0-9]+" || echo NA; }
  "$out/bare/BareWindow" >/dev/null 2>&1 || true   # the X server and GL driver warm, for both alike
  for i in $(seq "$rounds"); do
    echo "bare $("$out/bare/BareWindow" 2>&1 | first_ms)"
    rm -f "$out/s.json"
    echo "window $("$out/game/Plumbrels" $game_args_line --mute --settings "$out/s.json" 2>&1 | first_ms)"
    rm -f "$out/s.json"
    echo "window+music $("$out/game/Plumbrels" $game_args_line --settings "$out/s.json" 2>&1 | first_ms)"
  done' > "$out/runs"
for i in $(seq "$rounds"); do
  rm -f "$out/s.json"
  echo "headless $("$out/game/Plumbrels" --headless "${game_args[@]}" --mute --settings "$out/s.json" 2>&1 | first_ms)" >> "$out/runs"
done

echo "bare window window+music"
paste -d' ' <(grep '^bare ' "$out/runs" | cut -d' ' -f2) <(grep '^window ' "$out/runs" | cut -d' ' -f2) <(grep '^window+music ' "$out/runs" | cut -d' ' -f2)
echo "headless: $(grep '^headless ' "$out/runs" | awk '{print $2}' | tr '\n' ' ')"
summary() {
  grep "^$1 " "$out/runs" | awk '{print $2}' | grep -v NA | sort -n | awk -v k="$1" -v file="$out/$1.median" '
    { v[NR] = $1 } END {
      if (NR == 0) { print k ": no runs"; exit }
      m = (NR % 2) ? v[(NR + 1) / 2] : (v[NR / 2] + v[NR / 2 + 1]) / 2
      printf "%-12s median %4d ms, fastest %4d, slowest %4d (%d runs)\n", k, m, v[1], v[NR], NR; print m > file }'
}
summary bare; summary window; summary window+music; summary headless
ratio() { [ -s "$out/$1.median" ] || return 0; awk -v k="$1" 'NR == FNR { b = $1; next } { if (b > 0) printf "%s / bare: %.2f (target 1.5)\n", k, $1 / b }' "$out/bare.median" "$out/$1.median"; }
ratio window; ratio window+music
echo "load average: $(cut -d' ' -f1-3 /proc/loadavg)"
