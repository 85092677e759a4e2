#!/usr/bin/env bash
# Takes away what install.sh placed under the prefix (~/.local unless given), and the native libraries
# the game unpacked in the cache folder. The saved game, the settings and the log are kept unless
# --purge is given (a later install carries on from them).
#   packaging/linux/uninstall.sh [--prefix DIR] [--purge]
set -euo pipefail
prefix="$HOME/.local"
purge=false
while [ $# -gt 0 ]; do
  case "$1" in
    --prefix) [ $# -ge 2 ] || { echo "uninstall: --prefix needs a folder" >&2; exit 2; }; prefix=$2; shift 2 ;;
    --prefix=*) prefix=${1#--prefix=}; shift ;;
    --purge) purge=true; shift ;;
    -h|--help) sed -n '2,5p' "$0" | sed 's/^# \{0,1\}//'; exit 0 ;;
    *) echo "uninstall: unknown option $1" >&2; exit 2 ;;
  esac
done
case "$prefix" in /*) ;; *) prefix="$PWD/$prefix" ;; esac

rm -f "$prefix/bin/clawmark" "$prefix/lib/clawmark/Clawmark" \
      "$prefix/share/applications/org.clawmark.Clawmark.desktop" \
      "$prefix/share/metainfo/org.clawmark.Clawmark.metainfo.xml" \
      "$prefix/share/icons/hicolor/scalable/apps/clawmark.svg"
rmdir "$prefix/lib/clawmark" 2>/dev/null || true
for size in 16 24 32 48 64 128 256 512; do rm -f "$prefix/share/icons/hicolor/${size}x${size}/apps/clawmark.png"; done
command -v update-desktop-database >/dev/null && update-desktop-database -q "$prefix/share/applications" 2>/dev/null || true
# The icon cache is made again for the icons left, or goes with the last of them.
theme="$prefix/share/icons/hicolor"
if [ -d "$theme" ] && [ -z "$(find "$theme" -type f ! -name icon-theme.cache ! -name index.theme -print -quit)" ]; then
  rm -f "$theme/icon-theme.cache"
else
  command -v gtk-update-icon-cache >/dev/null && gtk-update-icon-cache -q -t "$theme" 2>/dev/null || true
fi
apps="$prefix/share/applications"
[ -d "$apps" ] && [ -z "$(find "$apps" -name '*.desktop' -print -quit)" ] && rm -f "$apps/mimeinfo.cache"

# The native libraries the game wrote into the cache folder, and where builds before 0.4.0 unpacked them.
cache="${XDG_CACHE_HOME:-$HOME/.cache}"
case "$cache" in /*) ;; *) cache="$HOME/.cache" ;; esac
rm -rf "$cache/clawmark" "$HOME/.net/Clawmark"
rmdir "$HOME/.net" 2>/dev/null || true

data="${XDG_DATA_HOME:-$HOME/.local/share}/clawmark"
config="${XDG_CONFIG_HOME:-$HOME/.config}/clawmark"
state="${XDG_STATE_HOME:-$HOME/.local/state}/clawmark"
if $purge; then
  rm -rf "$data" "$config" "$state"
  echo "uninstalled Clawmark from $prefix, with the saved game, the settings and the log"
else
  echo "uninstalled Clawmark from $prefix; the saved game, the settings and the log are kept in $data, $config and $state (--purge takes them too)"
fi
