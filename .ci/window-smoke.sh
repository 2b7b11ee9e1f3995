#!/usr/bin/env bash
# Window smoke test: runs the game in a virtual X screen for the title scene and the first level,
# 90 frames each at a fixed frame time, saves the last frame of each and checks that it holds a
# drawn scene (many colours, not one clear colour); then walks the front end and plays level 1 with
# the mouse at three window sizes. Exits non-zero when anything is wrong.
#
# Needs: xvfb xauth libgl1-mesa-dri libglx-mesa0 fonts-dejavu-core fontconfig python3 (installed
# here with apt-get when missing and running as root). Mesa's software rasteriser gives OpenGL 3.3.
set -euo pipefail

root="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
ROOT=$root
source "$root/.ci/walk-sizes.sh"
out="${SMOKE_OUT:-$root/artifacts/window-smoke}"
config="${CONFIGURATION:-Debug}"
packages=(xvfb xauth xdotool libgl1-mesa-dri libglx-mesa0 fonts-dejavu-core fontconfig)

missing=()
command -v xvfb-run >/dev/null 2>&1 || missing+=(xvfb xauth)
command -v xdotool >/dev/null 2>&1 || missing+=(xdotool)
command -v fc-match >/dev/null 2>&1 || missing+=(fontconfig)
[ -e /usr/share/fonts/truetype/dejavu/DejaVuSans.ttf ] || missing+=(fonts-dejavu-core)
ls /usr/lib/*/dri/swrast_dri.so /usr/lib/*/dri/kms_swrast_dri.so >/dev/null 2>&1 || missing+=(libgl1-mesa-dri libglx-mesa0)
if [ ${#missing[@]} -gt 0 ]; then
  if [ "$(id -u)" = 0 ] && command -v apt-get >/dev/null 2>&1; then
    echo "window smoke: installing ${packages[*]}"
    apt-get update -qq
    DEBIAN_FRONTEND=noninteractive apt-get install -y -qq --no-install-recommends "${packages[@]}" >/dev/null
  else
    echo "window smoke: missing ${missing[*]}; install: apt-get install ${packages[*]}" >&2
    exit 1
  fi
fi

echo "window smoke: building the game ($config)"
dotnet build "$root/src/Desktop/Desktop.csproj" -c "$config" -nologo -v q -warnaserror >/dev/null
game="$root/src/Desktop/bin/$config/net10.0/Plumbrels.dll"
mkdir -p "$out"

failed=0
for scene in 0 2; do
  shot="$out/scene-$scene.png"
  rm -f "$shot"
  echo "window smoke: scene $scene"
  if ! timeout 600 bash "$root/.ci/xrun.sh" -s '-screen 0 1280x720x24' \
      dotnet "$game" --scene "$scene" --frames 90 --fixed-dt 0.0166667 --seed 1 --mute \
      --settings "$out/settings-$scene.json" --screenshot "$shot" >"$out/scene-$scene.log" 2>&1; then
    echo "window smoke: scene $scene: the game failed; its log:" >&2
    cat "$out/scene-$scene.log" >&2
    failed=1
    continue
  fi

  if ! python3 "$root/.ci/check-image.py" "$shot"
  then
    echo "window smoke: scene $scene: the screenshot $shot does not hold a drawn scene" >&2
    failed=1
  fi
done

# A scripted walk through the front end and a level played to its result with the mouse, at three
# window sizes (4:3, 16:9, 21:9), with a screenshot of every screen, each checked for a drawn picture
# of the window's size; F12 pressed on the way must save a picture to the pictures folder and say so.
# The sizes run side by side (at_each_size), each on an X server of its own (--fixed-dt keeps them
# frame for frame the same however busy the machine is).
walk_at() {
  local size=$1 w h walk failed=0
  w="${size%x*}"
  h="${size#*x}"
  walk="$out/walk-$size"
  rm -rf "$walk"
  mkdir -p "$walk/pictures"
  sed -e "s#@OUT@#$walk#g" -e "s#@CX@#$((w / 2))#g" -e "s#@CY@#$((h * 2 / 5))#g" "$root/.ci/frontend-walk.script" >"$walk/walk.script"
  if ! XDG_PICTURES_DIR="$walk/pictures" timeout 2400 bash "$root/.ci/xrun.sh" -s "-screen 0 ${w}x${h}x24" \
      dotnet "$game" --script "$walk/walk.script" --fixed-dt 0.0166667 --seed 1 --mute --no-ads \
      --width "$w" --height "$h" --settings "$walk/settings.json" >"$walk/walk.log" 2>&1; then
    echo "window smoke: the walk at $size failed; its log:" >&2
    cat "$walk/walk.log" >&2
    return 1
  fi

  check_screens "window smoke" "$walk" "$w" "$h" 22 || failed=1

  pictures=("$walk"/pictures/Plumbrels_*.png)
  if [ ! -f "${pictures[0]}" ] || ! grep -q "Screenshot saved to $walk/pictures/Plumbrels_" "$walk/walk.log"; then
    echo "window smoke: F12 at $size saved no picture to $walk/pictures (or did not say so)" >&2
    failed=1
  else
    python3 "$root/.ci/check-image.py" "${pictures[0]}" "$w" "$h" || failed=1
  fi

  # The level was won with the two aimed shots, and Next led back to the level selection.
  if ! won_level_1 "$walk/settings.json"; then
    echo "window smoke: the walk at $size did not win level 1 (settings: $(cat "$walk/settings.json"))" >&2
    failed=1
  fi
  [ "$failed" = 0 ] && echo "window smoke: walk at $size passed (${#shots[@]} screens)"
  return "$failed"
}

# Further walks live in .ci/walks/NAME.sh, one each, run side by side with the three above. Each is
# run with bash and gets ROOT (the checkout), GAME (the built game's dll) and OUT (a folder of its
# own under the artifacts); it exits non-zero when anything is wrong and says why.
export root game
pids=()
names=()
at_each_size walk_at & pids+=($!); names+=("walks at ${walk_sizes[*]}")
for extra in "$root"/.ci/walks/*.sh; do
  [ -f "$extra" ] || continue
  name=$(basename "$extra" .sh)
  mkdir -p "$out/$name"
  ( ROOT="$root" GAME="$game" OUT="$out/$name" bash "$extra" >"$out/$name.log" 2>&1 ) & pids+=($!); names+=("$name")
done
for i in "${!pids[@]}"; do
  if ! wait "${pids[$i]}"; then
    echo "window smoke: ${names[$i]} FAILED" >&2
    log="$out/${names[$i]}.log"
    [ -f "$log" ] && cat "$log" >&2
    failed=1
  elif [ -f "$out/${names[$i]}.log" ]; then
    tail -n 3 "$out/${names[$i]}.log"
  fi
done

if [ "$failed" != 0 ]; then
  echo "window smoke: FAILED" >&2
  exit 1
fi
echo "window smoke: passed"
