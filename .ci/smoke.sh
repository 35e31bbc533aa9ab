#!/usr/bin/env bash
# Smoke test of the real window: draws content/scenes/smoke.json under Xvfb and checks pixels of the last frame.
set -euo pipefail
cd "$(dirname "$0")/.."

missing=()
command -v xvfb-run >/dev/null || missing+=(xvfb xauth)
command -v xdotool >/dev/null || missing+=(xdotool)
command -v import >/dev/null || missing+=(imagemagick)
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
play=$(mktemp -d)
trap 'rm -rf "$data" "$play"' EXIT
xvfb-run -a -s "-screen 0 1280x720x24" \
  dotnet run --project src/Desktop -c Release -- --scene smoke --frames 30 --screenshot "$shot" --data-dir "$data"
[ -f "$shot" ] || { echo "smoke: the game wrote no screenshot to $shot"; exit 1; }
python3 .ci/smoke_pixels.py "$shot"

# The real game under a private X server, played by a real X client as a person would: quick clicks with no hold,
# a quick Esc, windows of several shapes and a hidden window.
Xvfb -displayfd 3 -screen 0 2560x1600x24 3>"$play/display" >/dev/null 2>&1 &
xvfb=$!
for _ in $(seq 1 50); do [ -s "$play/display" ] && break; sleep 0.1; done
export DISPLAY=:$(cat "$play/display")
setsid dotnet run --no-build --project src/Desktop -c Release -- --data-dir "$play/data" >"$play/game.out" 2>&1 </dev/null &
game=$!
trap 'kill -- -$game 2>/dev/null; kill $xvfb 2>/dev/null; rm -rf "$data" "$play"' EXIT
wid=
for _ in $(seq 1 120); do wid=$(xdotool search --name '^Escape Room$' 2>/dev/null | head -n 1 || true); [ -n "$wid" ] && break; sleep 0.25; done
[ -n "$wid" ] || { echo "smoke: the game opened no window"; cat "$play/game.out"; exit 1; }
xdotool windowmove "$wid" 0 0
sleep 1.5

size() { xdotool getwindowgeometry "$wid" | sed -n 's/.*Geometry: \([0-9]*\)x\([0-9]*\).*/\1 \2/p'; }
shot() { import -window "$wid" "$play/$1.png"; python3 .ci/smoke_game.py "$2" "$play/$1.png"; }
click() {
  read -r x y < <(python3 .ci/smoke_game.py point $(size) "$1" "$2")
  xdotool mousemove --window "$wid" "$x" "$y" click 1
}
resize() { xdotool windowsize "$wid" "$1" "$2"; sleep 1; [ "$(size)" = "$1 $2" ] || { echo "smoke: the window is $(size), not $1 $2"; exit 1; }; }

shot title title
click 0 -40            # New game
sleep 2.5
for _ in 1 2 3; do click 0 0; sleep 0.6; done   # the intro's pages
sleep 1.5
shot room room
xdotool key --window "$wid" Escape
sleep 2.5
shot back title
click 0 -200           # Continue
sleep 2.5
for shape in "800 600" "1280 800" "1920 1080" "600 1000"; do
  resize $shape
  shot "room-${shape/ /x}" room
done
# A hidden window has no area to draw in; when it comes back the room is as it was.
xdotool windowunmap "$wid"
sleep 1
xdotool windowmap "$wid"
sleep 1
shot shown-again room
kill -0 $game 2>/dev/null || { echo "smoke: the game ended early"; cat "$play/game.out"; exit 1; }
if grep -q "error:" "$play/data/escape-room.log"; then
  echo "smoke: the game logged errors:"; grep "error:" "$play/data/escape-room.log"; exit 1
fi
echo "smoke: played the real window: quick clicks, Esc and four window shapes"

# The published game runs from a folder far from the sources, with its content beside it.
dotnet publish src/Desktop -c Release -o "$play/published" >"$play/publish.out" 2>&1 || { cat "$play/publish.out"; exit 1; }
mkdir -p "$play/elsewhere" && mv "$play/published" "$play/elsewhere/EscapeRoom"
(cd / && "$play/elsewhere/EscapeRoom/EscapeRoom" --data-dir "$play/data-published" --frames 30 --screenshot "$play/published.png" >"$play/published.out" 2>&1) \
  || { echo "smoke: the published game did not run"; cat "$play/published.out"; exit 1; }
python3 .ci/smoke_game.py title "$play/published.png"
