#!/usr/bin/env bash
# Screenshots of WATCH: a headless run with the demo player wins levels 1 to 3 and keeps their best wins' replays;
# then, under a virtual screen, the level cards' WATCH plays level 2's (scripts/screens-watch.txt) and
# scripts/xtest.py works its controls as a player would: playing, the free camera orbited and zoomed, paused
# at a slower speed, the way back. The pictures land in OUT (out/watch unless set); VT_DISPLAY picks the display.
set -euo pipefail
here=$(cd "$(dirname "$0")/.." && pwd)
out=${OUT:-$here/out/watch}
display=:${VT_DISPLAY:-91}
game=(dotnet "$here/src/Venomtail.Desktop/bin/Debug/net10.0/Venomtail.dll")
dotnet build "$here/src/Venomtail.Desktop" -c Debug -v q -nologo > /dev/null
data=$(mktemp -d); trap 'rm -rf "$data"; [ -n "${xvfb:-}" ] && kill "$xvfb" 2>/dev/null || true' EXIT
cp "$here/scripts/menus-prefs.json" "$data/prefs.json"
"${game[@]}" --headless --play 3d:0 --autoplay --quit-after 200 --data-dir "$data" > /dev/null 2>&1
ls "$data/replays"
rm -rf "$out"; mkdir -p "$out/shots"

Xvfb "$display" -screen 0 1280x720x24 -nolisten tcp > /dev/null 2>&1 & xvfb=$!
sleep 1
export DISPLAY=$display
(cd "$out" && "${game[@]}" --window 1280x720 --data-dir "$data" --script "$here/scripts/screens-watch.txt" > "$out/run.log" 2>&1) & parent=$!
shot() { import -window root "$out/shots/$1"; echo "$1"; }
x() { python3 "$here/scripts/xtest.py" "$@"; }

# The replay runs the frames before the level unseen, then its opening; live play comes a few seconds later.
for _ in $(seq 120); do pgrep -f -- "--replay .*--watch" > /dev/null && break; sleep 0.25; done
sleep 16
shot watch-02-playing.png
x drag 640 300 900 230
x wheel -3
sleep 0.5
shot watch-03-free-camera.png
x key space
x key 1
x key 1
x drag 640 300 500 330
sleep 0.5
shot watch-04-paused-slower.png
x key space
sleep 1.5
shot watch-05-slow.png
x key Escape
wait "$parent"
echo "the level cards' run ended with code $?"
tail -3 "$out/run.log"
cp "$data/replay.log" "$out/replay.log" 2>/dev/null || true
ls "$out/shots"
