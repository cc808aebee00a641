#!/usr/bin/env bash
# Builds the Linux package and runs it as a player's machine would: unpacked into a fresh folder, with no .NET
# on the path and none in the environment (and, run as root where a mount namespace can be had, the machine's
# .NET installation hidden altogether). It passes when:
#   - `Venomtail --version` prints the version Directory.Build.props sets;
#   - a headless hunt (--play 3d:1 --autoplay --quit-after 60 --report ...) ends 0 and reports a win;
#   - under a virtual display (when xvfb-run is there), a window run ends 0; its first-frame time is printed.
# .ci/run runs it after the tests.
set -euo pipefail
cd "$(dirname "$0")/.."

scripts/package.sh linux-x64
version=$(sed -n 's:.*<Version>\([^<]*\)</Version>.*:\1:p' Directory.Build.props | head -n 1)
archive="dist/venomtail-$version-linux-x64.tar.gz"

work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
tar -C "$work" -xzf "$archive"
game="$work/venomtail-$version-linux-x64/Venomtail"
mkdir -p "$work/bin" "$work/home"

# The installed .NET, to hide: the folder the dotnet command really lives in.
dotnet_root=""
if command -v dotnet >/dev/null 2>&1; then dotnet_root=$(dirname "$(readlink -f "$(command -v dotnet)")"); fi
hidden=no
if [ -n "$dotnet_root" ] && [ "$(id -u)" -eq 0 ] && unshare -m sh -c "mount -t tmpfs tmpfs '$dotnet_root'" 2>/dev/null; then
    hidden=yes
fi
# The package's game with nothing of .NET about it: an empty path, a clean environment (a display only if
# one is given), and the installed .NET out of sight when it can be. A file of its own, so that xvfb-run can
# start it too.
cat > "$work/launch" <<LAUNCH
#!/usr/bin/env bash
keep=(PATH="$work/bin" HOME="$work/home" LANG=C.UTF-8)
[ -n "\${DISPLAY:-}" ] && keep+=(DISPLAY="\$DISPLAY")
[ -n "\${XAUTHORITY:-}" ] && keep+=(XAUTHORITY="\$XAUTHORITY")
if [ "$hidden" = yes ]; then
    exec unshare -m sh -c 'mount -t tmpfs tmpfs "\$0" && exec "\$@"' "$dotnet_root" env -i "\${keep[@]}" "$game" "\$@"
else
    exec env -i "\${keep[@]}" "$game" "\$@"
fi
LAUNCH
chmod +x "$work/launch"
launch() { "$work/launch" "$@"; }

fail() { echo "package check: FAILED: $*" >&2; exit 1; }
echo "package check: unpacked in $work; no .NET on the path; installed .NET hidden: $hidden"

said=$(launch --version) || fail "--version exited $?"
[ "$said" = "Venomtail $version" ] || fail "--version printed '$said', not 'Venomtail $version'"
echo "package check: --version: $said"

set +e
launch --headless --play 3d:1 --autoplay --quit-after 60 --report "$work/r.json" --data-dir "$work/data" >"$work/headless.txt" 2>&1
code=$?
set -e
if [ $code -ne 0 ]; then cat "$work/headless.txt" >&2; fail "the headless run exited $code"; fi
[ -f "$work/r.json" ] || fail "the headless run wrote no report"
grep -Eq '"outcome"[[:space:]]*:[[:space:]]*"won"' "$work/r.json" || { cat "$work/r.json" >&2; fail "the report has no win"; }
echo "package check: headless hunt of level 2 won ($(grep -o 'Run ended[^:]*: [0-9]* frames' "$work/headless.txt" || true))"

if command -v xvfb-run >/dev/null 2>&1; then
    set +e
    xvfb-run -a -s "-screen 0 1280x720x24" "$work/launch" --data-dir "$work/window" --quit-after 1 >"$work/window.txt" 2>&1
    code=$?
    set -e
    if [ $code -ne 0 ]; then cat "$work/window.txt" >&2; fail "the window run exited $code"; fi
    echo "package check: window run: $(grep -o 'First frame drawn [0-9]* ms after launch' "$work/window.txt" || echo 'no first frame logged')"
fi
echo "package check: passed"
