#!/usr/bin/env bash
# Audio smoke test: plays the game in a virtual X screen with its sound going to a PulseAudio null
# sink, records the sink with parec while a script holds the rifle's automatic fire in the proving
# ground (.ci/audio-fire.script), and checks with sox and .ci/shot-gaps.py that the shots are there and evenly
# spaced: every gap within 1 ms of the fire interval (0.097 s), the first one included. It does so twice:
# with the default frame cap and with the frame cap at 30 fps. Gaps across a frame that moved the audio
# clock past the whole look-ahead (the game logs those) are left out.
# Then it listens to the title's music (.ci/audio-music.script, effects and clicks silenced): the
# theme plays at a level in a stated range, dips under the settings screen to about the music's
# dip (0.35 of its level, -9 dB) and comes back when the screen closes.
#
# Needs: pulseaudio pulseaudio-utils sox (installed here with apt-get when missing and running as
# root), and what the window smoke test needs (xvfb, Mesa). No sound card is used.
set -euo pipefail

root="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
out="${SMOKE_OUT:-$root/artifacts/audio-smoke}"
config="${CONFIGURATION:-Release}" # the optimised build keeps frames short of the schedule's window
rate=48000
packages=(pulseaudio pulseaudio-utils sox xvfb xauth libgl1-mesa-dri libglx-mesa0 fonts-dejavu-core fontconfig python3)

missing=()
command -v pulseaudio >/dev/null 2>&1 || missing+=(pulseaudio)
command -v parec >/dev/null 2>&1 || missing+=(pulseaudio-utils)
command -v sox >/dev/null 2>&1 || missing+=(sox)
command -v xvfb-run >/dev/null 2>&1 || missing+=(xvfb xauth)
if [ ${#missing[@]} -gt 0 ]; then
  if [ "$(id -u)" = 0 ] && command -v apt-get >/dev/null 2>&1; then
    echo "audio smoke: installing ${missing[*]}"
    apt-get update -qq
    DEBIAN_FRONTEND=noninteractive apt-get install -y -qq --no-install-recommends "${packages[@]}" >/dev/null
  else
    echo "audio smoke: missing ${missing[*]}; install: apt-get install ${packages[*]}" >&2
    exit 1
  fi
fi

rm -rf "$out"
mkdir -p "$out/runtime" "$out/state"
chmod 700 "$out/runtime"
export XDG_RUNTIME_DIR="$out/runtime" XDG_STATE_HOME="$out/state"
export PULSE_SERVER="unix:$out/runtime/pulse/native"

pids=()
cleanup() {
  for pid in "${pids[@]}"; do kill "$pid" 2>/dev/null || true; done
  wait 2>/dev/null || true
}
trap cleanup EXIT

# A sound server of our own with one null sink as its only (and so default) output.
pulseaudio -n --daemonize=no --exit-idle-time=-1 --use-pid-file=no --disable-shm=yes \
  -L "module-null-sink sink_name=smoke rate=$rate channels=2" \
  -L "module-native-protocol-unix auth-anonymous=1 socket=$out/runtime/pulse/native" \
  --log-target="file:$out/pulseaudio.log" >/dev/null 2>&1 &
pids+=($!)
for _ in $(seq 50); do pactl info >/dev/null 2>&1 && break; sleep 0.1; done
pactl info >/dev/null 2>&1 || { echo "audio smoke: the sound server did not start; its log:" >&2; cat "$out/pulseaudio.log" >&2; exit 1; }

echo "audio smoke: building the game ($config)"
dotnet build "$root/src/Desktop/Desktop.csproj" -c "$config" -nologo -v q -warnaserror >/dev/null
game="$root/src/Desktop/bin/$config/net10.0/Plumbrels.dll"

# One run: holds fire with the given stored settings and checks the recording of it in $out/NAME.
fire_and_check() {
  local name="$1" settings="$2" least_frame_ms="$3" dir="$out/$1"
  mkdir -p "$dir"
  printf '%s\n' "$settings" >"$dir/settings.json"
  parec -d smoke.monitor --format=float32le --rate=$rate --channels=2 --latency-msec=10 >"$dir/sink.raw" 2>"$dir/parec.log" &
  local recorder=$!
  pids+=($recorder)
  sleep 0.3

  echo "audio smoke ($name): holding fire in the proving ground"
  # The clock's lists go to the game's log file (the terminal gets one line), one file a run.
  if ! XDG_STATE_HOME="$dir/state" timeout 120 bash "$root/.ci/xrun.sh" -s '-screen 0 1280x720x24' \
      dotnet "$game" --scene "Proving Ground" --width 640 --height 360 --seed 1 --no-ads \
      --script "$root/.ci/audio-fire.script" --settings "$dir/settings.json" --stats >"$dir/game.log" 2>&1; then
    echo "audio smoke ($name): the game failed; its log:" >&2
    cat "$dir/game.log" >&2
    exit 1
  fi
  sleep 0.3
  kill "$recorder" 2>/dev/null || true

  if ! grep -q "mixed on the sound library's thread" "$dir/game.log"; then
    echo "audio smoke ($name): the game did not open the sound server; its log:" >&2
    cat "$dir/game.log" >&2
    exit 1
  fi

  # The frame cap held: the middle one of the once-a-second frame times is at least this long.
  local middle
  middle=$(sed -n 's/.*Stats: [0-9]* frames, frame \([0-9.]*\) ms.*/\1/p' "$dir/game.log" | sort -n | awk '{ a[NR] = $1 } END { print a[int((NR + 1) / 2)] + 0 }')
  if ! awk -v m="$middle" -v least="$least_frame_ms" 'BEGIN { exit !(m >= least) }'; then
    echo "audio smoke ($name): frames of ${middle} ms, expected at least ${least_frame_ms} ms" >&2
    exit 1
  fi
  echo "  frames of ${middle} ms (the middle of the once-a-second figures)"

  # The left channel above 10 kHz (where only the crack at the start of each shot is loud) as plain
  # floats, and sox's view of the whole recording.
  sox -t raw -r $rate -e floating-point -b 32 -c 2 "$dir/sink.raw" -t f32 -c 1 "$dir/crack.f32" remix 1 sinc 10000
  sox -t raw -r $rate -e floating-point -b 32 -c 2 "$dir/sink.raw" -n stat 2>&1 | sed -n '1,4p;/Maximum amplitude/p;/RMS/p' | sed 's/^/  /'
  if ! python3 "$root/.ci/shot-gaps.py" "$dir/crack.f32" $rate 97 12 1.0 "$dir/state/Plumbrels/plumbrels.log"; then
    # A frame longer than the look-ahead can step over the next shot; the game says how many there were.
    grep "Sound: .* played" "$dir/game.log" >&2 || true
    grep "Audio clock: " "$dir/state/Plumbrels/plumbrels.log" | cut -c1-400 >&2 || true
    echo "audio smoke ($name): FAILED" >&2
    exit 1
  fi
  grep "Sound: .* played" "$dir/game.log" | sed 's/^/  /' || true
}

# As the game starts by default (a 60 fps cap), and at the lowest frame cap the settings offer,
# where every frame is longer than a fifth of the fire interval.
# The RMS of the recording in $1 over [$2, $2 + $3] seconds, as sox measures it.
rms_of() {
  sox -t raw -r $rate -e floating-point -b 32 -c 2 "$1" -n trim "$2" "$3" stat 2>&1 | awk '/RMS +amplitude/ { print $3; exit }'
}

# The moment of the log line saying the screenshot $2 was saved, in seconds after the recording began at $3.
mark_of() {
  local clock
  clock=$(grep -F "Screenshot saved to $2" "$1" | head -1 | cut -d' ' -f1)
  [ -n "$clock" ] || { echo "audio smoke (music): no log line for $2" >&2; return 1; }
  awk -v c="$clock" -v start="$3" 'BEGIN { split(c, t, ":"); s = t[1] * 3600 + t[2] * 60 + t[3]; d = s - start; if (d < -43200) d += 86400; printf "%.3f", d }'
}

# The title's theme through the sink: full, under the settings screen, and back; levels checked with sox.
music_and_check() {
  local dir="$out/music"
  mkdir -p "$dir"
  printf '%s\n' '{"version": 1, "entries": {"Privacy-Link": {"type": "int", "value": 1}, "Settings/Effects Volume": {"type": "int", "value": 0}, "Settings/Interface Volume": {"type": "int", "value": 0}}}' >"$dir/settings.json"
  sed -e "s#@OUT@#$dir#g" "$root/.ci/audio-music.script" >"$dir/music.script"
  parec -d smoke.monitor --format=float32le --rate=$rate --channels=2 --latency-msec=10 >"$dir/sink.raw" 2>"$dir/parec.log" &
  local recorder=$!
  pids+=($recorder)

  # The recording's clock: a busy machine can take a second or more to connect the recorder, so
  # its start is reckoned from the first samples it has written, not from when it was started.
  for _ in $(seq 200); do [ -s "$dir/sink.raw" ] && break; sleep 0.05; done
  local began
  began=$(printf '%s %s\n' "$(date +%H:%M:%S.%N)" "$(stat -c %s "$dir/sink.raw")" |
    awk -v r=$rate '{ split($1, t, ":"); printf "%.3f", t[1] * 3600 + t[2] * 60 + t[3] - $2 / (r * 8) }')

  echo "audio smoke (music): the title, its settings screen, the title again"
  if ! XDG_STATE_HOME="$dir/state" timeout 60 bash "$root/.ci/xrun.sh" -s '-screen 0 1280x720x24' \
      dotnet "$game" --scene 0 --width 640 --height 360 --no-ads \
      --script "$dir/music.script" --settings "$dir/settings.json" >"$dir/game.log" 2>&1; then
    echo "audio smoke (music): the game failed; its log:" >&2
    cat "$dir/game.log" >&2
    exit 1
  fi
  sleep 0.3
  kill "$recorder" 2>/dev/null || true

  local log="$dir/state/Plumbrels/plumbrels.log" full dipped back
  full=$(mark_of "$log" "$dir/full.png" "$began") || exit 1
  dipped=$(mark_of "$log" "$dir/dipped.png" "$began") || exit 1
  back=$(mark_of "$log" "$dir/back.png" "$began") || exit 1

  # Windows clear of the 0.3 s dip and return, and of the sink's latency: the 2.5 s before the
  # screen opens, and from 0.7 s after each change for 3 s.
  local before under after
  before=$(rms_of "$dir/sink.raw" "$(awk -v t="$full" 'BEGIN { print t - 2.5 }')" 2.4)
  under=$(rms_of "$dir/sink.raw" "$(awk -v t="$dipped" 'BEGIN { print t + 0.7 }')" 3)
  after=$(rms_of "$dir/sink.raw" "$(awk -v t="$back" 'BEGIN { print t + 0.7 }')" 3)
  echo "  RMS: ${before} at full level (to ${full} s), ${under} under the settings screen (from ${dipped} s), ${after} after it (from ${back} s)"
  if ! awk -v a="$before" -v u="$under" -v b="$after" 'BEGIN {
      if (a < 0.03 || a > 0.3) { printf "the theme at %s RMS, outside 0.03..0.3 (silent, or far too loud)\n", a; exit 1 }
      ratio = u / a; back = b / a
      printf "  under the screen %.2f of the full level (%.1f dB), after it %.2f\n", ratio, 20 * log(ratio) / log(10), back
      if (ratio < 0.25 || ratio > 0.5) { printf "the dip is %.2f of the level, expected 0.25..0.5 (the music dips to 0.35)\n", ratio; exit 1 }
      if (back < 0.7 || back > 1.4) { printf "after the screen the music is at %.2f of its level, expected 0.7..1.4\n", back; exit 1 }
    }' >&2; then
    echo "audio smoke (music): FAILED" >&2
    exit 1
  fi
}

# AUDIO_SMOKE_ONLY=music runs the music's check alone.
if [ "${AUDIO_SMOKE_ONLY:-}" != music ]; then
  fire_and_check default '{"version": 1, "entries": {}}' 0
  fire_and_check cap30 '{"version": 1, "entries": {"Settings/Frame Cap": {"type": "int", "value": 30}}}' 30
fi
music_and_check
echo "audio smoke: passed"
