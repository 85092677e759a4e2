#!/usr/bin/env bash
# Installs the published Linux build for one user (or under any prefix): the game, a `clawmark`
# command, the menu entry, the icons and the software-centre metainfo. uninstall.sh takes it all away.
#   packaging/linux/install.sh [--prefix DIR] [PATH/TO/Clawmark]
# The prefix is ~/.local unless given; the game defaults to publish/linux-x64/Clawmark beside the
# repository's root (`dotnet publish src/Clawmark.Desktop -c Release -r linux-x64 -o publish/linux-x64`).
set -euo pipefail
here=$(cd "$(dirname "$0")" && pwd)
packaging=$(dirname "$here")
prefix="$HOME/.local"
game=""
while [ $# -gt 0 ]; do
  case "$1" in
    --prefix) [ $# -ge 2 ] || { echo "install: --prefix needs a folder" >&2; exit 2; }; prefix=$2; shift 2 ;;
    --prefix=*) prefix=${1#--prefix=}; shift ;;
    -h|--help) sed -n '2,6p' "$0" | sed 's/^# \{0,1\}//'; exit 0 ;;
    -*) echo "install: unknown option $1" >&2; exit 2 ;;
    *) game=$1; shift ;;
  esac
done
[ -n "$game" ] || game="$packaging/../publish/linux-x64/Clawmark"
[ -f "$game" ] && [ -x "$game" ] || { echo "install: no game at $game (publish it first, or give its path)" >&2; exit 1; }
case "$prefix" in /*) ;; *) prefix="$PWD/$prefix" ;; esac

version=$("$game" --version 2>/dev/null | sed -n 's/^Clawmark //p')
[ -n "$version" ] || { echo "install: $game did not say its version (is it the game's Linux build?)" >&2; exit 1; }

install -Dm755 "$game" "$prefix/lib/clawmark/Clawmark"
# The command (the game writes its native libraries into the user's cache folder itself, where uninstall.sh finds them).
mkdir -p "$prefix/bin"
cat > "$prefix/bin/clawmark" <<LAUNCHER
#!/bin/sh
# Starts Clawmark $version; installed by packaging/linux/install.sh.
exec "$prefix/lib/clawmark/Clawmark" "\$@"
LAUNCHER
chmod 755 "$prefix/bin/clawmark"

sed "s|^Exec=clawmark|Exec=\"$prefix/bin/clawmark\"|" "$here/org.clawmark.Clawmark.desktop" > "$prefix/.clawmark.desktop.tmp"
install -Dm644 "$prefix/.clawmark.desktop.tmp" "$prefix/share/applications/org.clawmark.Clawmark.desktop"
rm -f "$prefix/.clawmark.desktop.tmp"
sed "s|@VERSION@|$version|" "$here/org.clawmark.Clawmark.metainfo.xml" > "$prefix/.clawmark.metainfo.tmp"
install -Dm644 "$prefix/.clawmark.metainfo.tmp" "$prefix/share/metainfo/org.clawmark.Clawmark.metainfo.xml"
rm -f "$prefix/.clawmark.metainfo.tmp"
for size in 16 24 32 48 64 128 256 512; do
  install -Dm644 "$packaging/icons/clawmark-$size.png" "$prefix/share/icons/hicolor/${size}x${size}/apps/clawmark.png"
done
install -Dm644 "$packaging/clawmark.svg" "$prefix/share/icons/hicolor/scalable/apps/clawmark.svg"

# The desktop's caches, where it keeps them; a desktop without them finds the files on its own.
command -v update-desktop-database >/dev/null && update-desktop-database -q "$prefix/share/applications" 2>/dev/null || true
command -v gtk-update-icon-cache >/dev/null && gtk-update-icon-cache -q -t "$prefix/share/icons/hicolor" 2>/dev/null || true

echo "installed Clawmark $version under $prefix (the command: $prefix/bin/clawmark)"
case ":$PATH:" in *":$prefix/bin:"*) ;; *) echo "note: $prefix/bin is not on your PATH; the menu entry works all the same" ;; esac
