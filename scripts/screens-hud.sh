#!/usr/bin/env bash
# The 3D HUD's screenshots at 1280x720, 1920x1080 and 1500x1000 (or the sizes given), each as a window of that
# size under a virtual screen of 1920x1080 (sizes larger than that get a screen of their own size):
#   OUT/<size>/first/shots/    the first level: skip, briefing, golden marker, pause, edge arrow, the way, win
#   OUT/<size>/hunt/shots/     a hunt: briefing, the refuge marked, +6 s, caught, the grace, spent venom, refill
#   OUT/<size>/battle/shots/   a battle: briefing, the rival's arrow, a bite taken, the objective cleared
#   OUT/first-hour/shots/      scripts/first-hour.txt from a fresh data folder, at 1280x720
# OUT is out/screens-hud unless set; VT_DISPLAY picks the virtual display's number. Exits 1 if any run failed.
#   scripts/screens-hud.sh
#   OUT=/tmp/shots scripts/screens-hud.sh 1024x768
set -uo pipefail
here=$(cd "$(dirname "$0")/.." && pwd)
out=${OUT:-$here/out/screens-hud}
sizes=("$@"); [ ${#sizes[@]} -eq 0 ] && sizes=(1280x720 1920x1080 1500x1000)
dotnet build "$here/src/Venomtail.Desktop" -c Debug -v q -nologo > /dev/null || exit 1
status=0
tmp=$(mktemp -d); trap 'rm -rf "$tmp"' EXIT

# run SIZE DIR SCRIPT ARGS...: one game in a window of SIZE, on a fresh data folder (the hunt's with the
# network's test units, for its rewarded escape and refill).
run() {
    local size=$1 dir=$2 script=$3; shift 3
    local data; data=$(mktemp -d -p "$tmp")
    if [ "$(basename "$script")" = screens-hud-hunt.txt ]; then
        echo '{ "testAds": true, "network": { "loadLatencySeconds": 0.2, "rewardedSeconds": 2, "interstitialCloseSeconds": 1 } }' > "$data/ads.json"
    fi
    local w=${size%x*} h=${size#*x} screen=1920x1080
    if [ "$w" -gt 1920 ] || [ "$h" -gt 1080 ]; then screen=$size; fi
    rm -rf "$dir"; mkdir -p "$dir"
    if (cd "$dir" && xvfb-run -a ${VT_DISPLAY:+-n "$VT_DISPLAY"} -s "-screen 0 ${screen}x24" \
            dotnet run --no-build --project "$here/src/Venomtail.Desktop" -- --window "$size" --data-dir "$data" --script "$script" "$@") > "$dir/run.log" 2>&1
    then echo "$dir: $(ls "$dir/shots" | wc -l) shots"
    else echo "$dir: FAILED (see $dir/run.log)"; status=1
    fi
}

for size in "${sizes[@]}"; do
    run "$size" "$out/$size/first" "$here/scripts/screens-hud.txt" --play 3d:0
    run "$size" "$out/$size/hunt" "$here/scripts/screens-hud-hunt.txt" --play 3d:1
    run "$size" "$out/$size/battle" "$here/scripts/screens-hud-battle.txt" --play 3d:3
done
run 1280x720 "$out/first-hour" "$here/scripts/first-hour.txt"
exit $status
