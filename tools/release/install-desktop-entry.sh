#!/bin/sh
# Puts Tinta in your desktop's application menu, for you alone, pointing at the folder this script is in:
# the entry goes to $XDG_DATA_HOME/applications and the icons to $XDG_DATA_HOME/icons (~/.local/share by default).
# Run it again after moving the folder; --uninstall takes the entry and the icons away again.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
data="${XDG_DATA_HOME:-$HOME/.local/share}"
entry="$data/applications/tinta.desktop"

if [ "${1:-}" = "--uninstall" ]; then
    rm -f "$entry"
    for icon in "$here"/icons/hicolor/*/apps/tinta.png; do
        size=$(basename "$(dirname "$(dirname "$icon")")")
        rm -f "$data/icons/hicolor/$size/apps/tinta.png"
    done
    echo "Tinta is no longer in the application menu; delete $here to remove the game."
    exit 0
fi

for icon in "$here"/icons/hicolor/*/apps/tinta.png; do
    size=$(basename "$(dirname "$(dirname "$icon")")")
    mkdir -p "$data/icons/hicolor/$size/apps"
    cp "$icon" "$data/icons/hicolor/$size/apps/tinta.png"
done
mkdir -p "$data/applications"
# The program's path quoted as the entry format wants: backslashes, quotes, dollars and backticks escaped.
program=$(printf '%s/Tinta' "$here" | sed -e 's/[\\"`$]/\\&/g')
while IFS= read -r line; do
    case "$line" in
        Exec=*) printf 'Exec="%s"\n' "$program" ;;
        *) printf '%s\n' "$line" ;;
    esac
done < "$here/tinta.desktop" > "$entry"
if command -v update-desktop-database >/dev/null 2>&1; then
    update-desktop-database "$data/applications" >/dev/null 2>&1 || true
fi
echo "Tinta is in your application menu (the entry is $entry)."
