#!/usr/bin/env bash
# Every screenshot of the menus and the bite mode, at 1280x720, 1920x1080 and 1500x1000 (or the sizes given),
# each size under a virtual screen of its own:
#   OUT/<size>/menus/shots/    the menus, full screen (scripts/screens-menus.txt)
#   OUT/<size>/2d/shots/       a bite level full screen: play, bite, win, pause, fail, home (scripts/screens-2d.txt)
#   OUT/<size>/2d-first/shots/ the first bite level full screen: how to play, the objective, the leave question
#   OUT/portrait/...           the two bite scripts in the mode's own portrait window (540x960)
# OUT is out/screens unless set; VT_DISPLAY picks the virtual display's number. Exits 1 if any run failed.
#   scripts/screens.sh
#   OUT=/tmp/shots scripts/screens.sh 1500x1000
set -uo pipefail
here=$(cd "$(dirname "$0")/.." && pwd)
out=${OUT:-$here/out/screens}
sizes=("$@"); [ ${#sizes[@]} -eq 0 ] && sizes=(1280x720 1920x1080 1500x1000)
dotnet build "$here/src/Venomtail.Desktop" -c Debug -v q -nologo > /dev/null || exit 1
status=0
tmp=$(mktemp -d); trap 'rm -rf "$tmp"' EXIT

# run SCREEN DIR SCRIPT ARGS...: one game under its own virtual screen, on a fresh data folder (the menus'
# with the coins and the consent of scripts/menus-prefs.json).
run() {
    local screen=$1 dir=$2 script=$3; shift 3
    local data; data=$(mktemp -d -p "$tmp")
    [ "$(basename "$script")" = screens-menus.txt ] && cp "$here/scripts/menus-prefs.json" "$data/prefs.json"
    rm -rf "$dir"; mkdir -p "$dir"
    if (cd "$dir" && xvfb-run -a ${VT_DISPLAY:+-n "$VT_DISPLAY"} -s "-screen 0 ${screen}x24" \
            dotnet run --no-build --project "$here/src/Venomtail.Desktop" -- --data-dir "$data" --script "$script" "$@") > "$dir/run.log" 2>&1
    then echo "$dir: $(ls "$dir/shots" | wc -l) shots"
    else echo "$dir: FAILED (see $dir/run.log)"; status=1
    fi
}

# The bite scripts again, full screen from their first line.
for s in screens-2d screens-2d-first; do { echo "fullscreen on"; cat "$here/scripts/$s.txt"; } > "$tmp/$s-full.txt"; done

for size in "${sizes[@]}"; do
    run "$size" "$out/$size/menus" "$here/scripts/screens-menus.txt"
    run "$size" "$out/$size/2d" "$tmp/screens-2d-full.txt" --play 2d:4
    run "$size" "$out/$size/2d-first" "$tmp/screens-2d-first-full.txt" --play 2d:0
done
run 1920x1080 "$out/portrait/2d" "$here/scripts/screens-2d.txt" --play 2d:4
run 1920x1080 "$out/portrait/2d-first" "$here/scripts/screens-2d-first.txt" --play 2d:0
exit $status
