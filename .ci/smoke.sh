#!/usr/bin/env bash
# Smoke test of the real window: draws content/scenes/smoke.json under Xvfb and checks pixels of the last frame.
set -euo pipefail
cd "$(dirname "$0")/.."

missing=()
command -v xvfb-run >/dev/null || missing+=(xvfb xauth)
[ -f /usr/share/fonts/truetype/droid/DroidSansFallbackFull.ttf ] || missing+=(fonts-droid-fallback)
[ -f /usr/share/fonts/truetype/dejavu/DejaVuSans.ttf ] || missing+=(fonts-dejavu-core)
if [ ${#missing[@]} -gt 0 ]; then
  echo "smoke: installing ${missing[*]}"
  apt-get update -qq
  DEBIAN_FRONTEND=noninteractive apt-get install -y -qq "${missing[@]}" >/dev/null
fi

shot=/tmp/smoke.png
rm -f "$shot"
data=$(mktemp -d)
trap 'rm -rf "$data"' EXIT
xvfb-run -a -s "-screen 0 1280x720x24" \
  dotnet run --project src/Desktop -c Release -- --scene smoke --frames 30 --screenshot "$shot" --data-dir "$data"
[ -f "$shot" ] || { echo "smoke: the game wrote no screenshot to $shot"; exit 1; }
python3 .ci/smoke_pixels.py "$shot"
