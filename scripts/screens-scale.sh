#!/usr/bin/env bash
# The interface scale's screenshots: the menus (main, settings, snake and level choice), a hunt (briefing, HUD,
# pause, win) and a bite level (play, pause, win) at 100%, 125% and 150%, at 1280x720 and 1920x1080 (or the sizes
# given), and the bite level in its own portrait window (540x960) at each scale:
#   OUT/<size>/<scale>/menus/shots/   scripts/screens-scale-menus.txt, full screen
#   OUT/<size>/<scale>/hunt/shots/    scripts/screens-scale-hunt.txt, a window of that size
#   OUT/<size>/<scale>/fail/shots/    scripts/screens-scale-fail.txt (the catch panel, the fail panel), a window
#   OUT/<size>/<scale>/2d/shots/      scripts/screens-scale-2d.txt, full screen
#   OUT/portrait/<scale>/2d/shots/    scripts/screens-scale-2d.txt in the portrait window
# OUT is out/screens-scale unless set; VT_DISPLAY picks the virtual display's number; SCALES (say "125 150") and
# PARTS (say "hunt fail") narrow the runs. Exits 1 if any run failed.
#   scripts/screens-scale.sh
#   SCALES="150" PARTS="hunt fail" scripts/screens-scale.sh 1280x720
#   OUT=/tmp/shots scripts/screens-scale.sh 1500x1000
set -uo pipefail
here=$(cd "$(dirname "$0")/.." && pwd)
out=${OUT:-$here/out/screens-scale}
sizes=("$@"); [ ${#sizes[@]} -eq 0 ] && sizes=(1280x720 1920x1080)
dotnet build "$here/src/Venomtail.Desktop" -c Debug -v q -nologo > /dev/null || exit 1
status=0
tmp=$(mktemp -d); trap 'rm -rf "$tmp"' EXIT

# run SCREEN SCALE DIR SCRIPT ARGS...: one game under a virtual screen of SCREEN, on a fresh data folder whose
# prefs.json holds the interface scale (and the menus' coins and consent).
run() {
    local screen=$1 scale=$2 dir=$3 script=$4; shift 4
    local data; data=$(mktemp -d -p "$tmp")
    sed 's/}[[:space:]]*$/,"options.interfaceScale":"'"$scale"'"}/' "$here/scripts/menus-prefs.json" > "$data/prefs.json"
    rm -rf "$dir"; mkdir -p "$dir"
    if (cd "$dir" && xvfb-run -a ${VT_DISPLAY:+-n "$VT_DISPLAY"} -s "-screen 0 ${screen}x24" \
            dotnet run --no-build --project "$here/src/Venomtail.Desktop" -- --data-dir "$data" --script "$script" "$@") > "$dir/run.log" 2>&1
    then echo "$dir: $(ls "$dir/shots" | wc -l) shots"
    else echo "$dir: FAILED (see $dir/run.log)"; status=1
    fi
}

# The bite level full screen from its first line.
{ echo "fullscreen on"; cat "$here/scripts/screens-scale-2d.txt"; } > "$tmp/screens-scale-2d-full.txt"

parts=" ${PARTS:-menus hunt fail 2d portrait} "
want() { [[ $parts == *" $1 "* ]]; }
for scale in ${SCALES:-100 125 150}; do
    for size in "${sizes[@]}"; do
        want menus && run "$size" "$scale" "$out/$size/$scale/menus" "$here/scripts/screens-scale-menus.txt"
        want hunt && run "$size" "$scale" "$out/$size/$scale/hunt" "$here/scripts/screens-scale-hunt.txt" --window "$size" --play 3d:1
        want fail && run "$size" "$scale" "$out/$size/$scale/fail" "$here/scripts/screens-scale-fail.txt" --window "$size" --play 3d:1
        want 2d && run "$size" "$scale" "$out/$size/$scale/2d" "$tmp/screens-scale-2d-full.txt" --play 2d:4
    done
    if want portrait; then run 1920x1080 "$scale" "$out/portrait/$scale/2d" "$here/scripts/screens-scale-2d.txt" --play 2d:4; fi
done
exit $status
