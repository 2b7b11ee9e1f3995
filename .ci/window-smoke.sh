#!/usr/bin/env bash
# Window smoke test: runs the game in a virtual X screen for the title scene and the first level,
# 90 frames each at a fixed frame time, saves the last frame of each and checks that it holds a
# drawn scene (many colours, not one clear colour). Exits non-zero when anything is wrong.
#
# Needs: xvfb xauth libgl1-mesa-dri libglx-mesa0 fonts-dejavu-core fontconfig python3 (installed
# here with apt-get when missing and running as root). Mesa's software rasteriser gives OpenGL 3.3.
set -euo pipefail

root="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
out="${SMOKE_OUT:-$root/artifacts/window-smoke}"
config="${CONFIGURATION:-Debug}"
packages=(xvfb xauth libgl1-mesa-dri libglx-mesa0 fonts-dejavu-core fontconfig)

missing=()
command -v xvfb-run >/dev/null 2>&1 || missing+=(xvfb xauth)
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
  if ! timeout 300 xvfb-run -a -s '-screen 0 1280x720x24' \
      dotnet "$game" --scene "$scene" --frames 90 --fixed-dt 0.0166667 --seed 1 --mute \
      --settings "$out/settings-$scene.json" --screenshot "$shot" >"$out/scene-$scene.log" 2>&1; then
    echo "window smoke: scene $scene: the game failed; its log:" >&2
    cat "$out/scene-$scene.log" >&2
    failed=1
    continue
  fi

  if ! python3 - "$shot" <<'PY'
import struct, sys, zlib

path = sys.argv[1]
try:
    data = open(path, "rb").read()
except OSError as e:
    sys.exit(f"no screenshot: {e}")
if data[:8] != b"\x89PNG\r\n\x1a\n":
    sys.exit("not a PNG file")

pos, idat, width, height, kind = 8, [], 0, 0, 0
while pos < len(data):
    length, tag = struct.unpack(">I4s", data[pos:pos + 8])
    body = data[pos + 8:pos + 8 + length]
    pos += 12 + length
    if tag == b"IHDR":
        width, height, depth, kind, _, _, interlace = struct.unpack(">IIBBBBB", body)
        if depth != 8 or kind not in (2, 6) or interlace:
            sys.exit(f"unexpected PNG format (depth {depth}, colour type {kind}, interlace {interlace})")
    elif tag == b"IDAT":
        idat.append(body)
    elif tag == b"IEND":
        break

channels = 4 if kind == 6 else 3
raw = zlib.decompress(b"".join(idat))
stride = width * channels
rows, prev = [], bytearray(stride)
for y in range(height):
    filt = raw[y * (stride + 1)]
    line = bytearray(raw[y * (stride + 1) + 1:(y + 1) * (stride + 1)])
    if filt == 1:
        for i in range(channels, stride):
            line[i] = (line[i] + line[i - channels]) & 255
    elif filt == 2:
        for i in range(stride):
            line[i] = (line[i] + prev[i]) & 255
    elif filt == 3:
        for i in range(stride):
            left = line[i - channels] if i >= channels else 0
            line[i] = (line[i] + ((left + prev[i]) >> 1)) & 255
    elif filt == 4:
        for i in range(stride):
            a = line[i - channels] if i >= channels else 0
            b = prev[i]
            c = prev[i - channels] if i >= channels else 0
            p = a + b - c
            pa, pb, pc = abs(p - a), abs(p - b), abs(p - c)
            line[i] = (line[i] + (a if pa <= pb and pa <= pc else b if pb <= pc else c)) & 255
    rows.append(bytes(line))
    prev = line

counts = {}
for line in rows:
    for x in range(0, stride, channels):
        key = line[x:x + 3]
        counts[key] = counts.get(key, 0) + 1
total = width * height
top = max(counts.values())
print(f"  {width}x{height}, {len(counts)} distinct colours, the commonest covers {100.0 * top / total:.1f}%")
if width < 320 or height < 200:
    sys.exit("the screenshot is too small")
if len(counts) < 500:
    sys.exit("too few colours for a drawn scene")
if top > 0.6 * total:
    sys.exit("one colour covers most of the screen: nothing was drawn over the clear colour")
PY
  then
    echo "window smoke: scene $scene: the screenshot $shot does not hold a drawn scene" >&2
    failed=1
  fi
done

if [ "$failed" != 0 ]; then
  echo "window smoke: FAILED" >&2
  exit 1
fi
echo "window smoke: passed"
