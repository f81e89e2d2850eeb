#!/bin/sh
# Adds Counterweight Kitchen to the desktop's application menu for this user: the icon into the
# icon theme and the desktop entry, pointed at the executable in this folder, into the
# applications folder. Run it again after moving the folder; remove the two files to undo.
set -eu
here="$(cd "$(dirname "$0")" && pwd)"
data="${XDG_DATA_HOME:-$HOME/.local/share}"
for size in 16 24 32 48 64 128 256 512; do
    mkdir -p "$data/icons/hicolor/${size}x${size}/apps"
    cp "$here/assets/icon/icon-$size.png" "$data/icons/hicolor/${size}x${size}/apps/counterweight-kitchen.png"
done
mkdir -p "$data/applications"
sed -e "s|^Exec=.*|Exec=\"$here/Counterweight.Desktop\"|" -e "/^Exec=/a Path=$here" \
    "$here/counterweight-kitchen.desktop" > "$data/applications/counterweight-kitchen.desktop"
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database "$data/applications" || true
echo "Installed $data/applications/counterweight-kitchen.desktop"
