#!/bin/sh
# Puts Venomtail in this user's applications menu, with its icon, started from this folder.
#   ./install-desktop-entry.sh            add it (again, after moving the folder)
#   ./install-desktop-entry.sh --remove   take it out
set -eu
here=$(cd "$(dirname "$0")" && pwd)
share=${XDG_DATA_HOME:-$HOME/.local/share}
apps="$share/applications"
icons="$share/icons/hicolor/256x256/apps"

if [ "${1:-}" = "--remove" ]; then
    rm -f "$apps/venomtail.desktop" "$icons/venomtail.png"
    echo "Venomtail is out of the applications menu."
    exit 0
fi
if [ $# -gt 0 ]; then
    echo "usage: $0 [--remove]" >&2
    exit 2
fi

# A desktop entry's Exec quotes its program: \, ", ` and $ are escaped inside the quotes, and the
# backslashes once more for the file's own string escapes; % is doubled.
quoted=$(printf '%s' "$here/Venomtail" | sed -e 's/[\\"`$]/\\\\&/g' -e 's/%/%%/g')
mkdir -p "$apps" "$icons"
cp "$here/venomtail.png" "$icons/venomtail.png"
sed -e "s|^Exec=.*|Exec=\"$(printf '%s' "$quoted" | sed 's/[|&\\]/\\&/g')\"|" \
    -e "s|^Icon=.*|Icon=venomtail|" \
    "$here/venomtail.desktop" > "$apps/venomtail.desktop"
printf 'Path=%s\n' "$here" >> "$apps/venomtail.desktop"
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database "$apps" >/dev/null 2>&1 || true
echo "Venomtail is in the applications menu ($apps/venomtail.desktop)."
