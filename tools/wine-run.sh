#!/usr/bin/env bash
# Plays the Windows archive under Wine, as a Windows player would start it: unpacked into a fresh folder, run from
# there. For trying the Windows build on a Linux machine; Wine is not Windows, so what fails here is checked against
# Windows's own documentation before the game is changed for it.
#
#   tools/wine-run.sh DISPLAY [--screen WxH] [--desktop] [--archive ZIP | --unpacked DIR] [--keep DIR] [-- GAME ARGS...]
#
# DISPLAY is the X display number to use: when no X server runs there, a virtual one (Xvfb) is started at --screen
# (default 1366x768, a laptop's) and stopped afterwards. --desktop runs the game in a Wine desktop of that size, where
# Wine draws the window's frame and close button itself (a bare Xvfb has no window manager, so no frame). The archive
# is dist/quorvane-<version>-win-x64.zip, built by tools/package.sh when missing. --keep DIR unpacks it into DIR and
# leaves it there; --unpacked DIR runs what is there instead (say, after breaking a scene file in it). Wine is
# installed when missing (Debian's wine and wine64, as root or through sudo); the Wine prefix is $WINEPREFIX, else
# dist/wine-prefix. The game's data folder is then the prefix's drive_c/users/$USER/AppData/Local/Quorvane.
# Exits with the game's code (with --desktop, Wine's).
set -euo pipefail
cd "$(dirname "$0")/.."

usage() {
  echo "usage: tools/wine-run.sh DISPLAY [--screen WxH] [--desktop] [--archive ZIP | --unpacked DIR] [--keep DIR] [-- GAME ARGS...]" >&2
  exit 2
}
[ $# -ge 1 ] && [[ $1 =~ ^[0-9]+$ ]] || usage
display=$1
shift
screen=1366x768 desktop=false archive="" unpacked="" keep=""
while [ $# -gt 0 ]; do
  case $1 in
    --screen) [[ ${2:-} =~ ^[0-9]+x[0-9]+$ ]] || usage; screen=$2; shift 2 ;;
    --desktop) desktop=true; shift ;;
    --archive) [ -n "${2:-}" ] || usage; archive=$2; shift 2 ;;
    --unpacked) [ -d "${2:-}" ] || usage; unpacked=$2; shift 2 ;;
    --keep) [ -n "${2:-}" ] || usage; keep=$2; shift 2 ;;
    --) shift; break ;;
    *) usage ;;
  esac
done

if ! command -v wine >/dev/null || ! command -v wineboot >/dev/null; then
  echo "installing: wine wine64"
  sudo=""
  [ "$(id -u)" -eq 0 ] || sudo="sudo"
  $sudo apt-get update -qq
  $sudo env DEBIAN_FRONTEND=noninteractive apt-get install -y -qq wine wine64
fi

given=$unpacked
if [ -z "$unpacked" ]; then
  if [ -z "$archive" ]; then
    version=$(dotnet msbuild src/Quorvane/Quorvane.csproj -getProperty:Version)
    archive="dist/quorvane-$version-win-x64.zip"
    [ -f "$archive" ] || tools/package.sh win-x64
  fi
  [ -f "$archive" ] || { echo "tools/wine-run.sh: no archive at $archive" >&2; exit 1; }
  if [ -n "$keep" ]; then
    mkdir -p "$keep"
    unpacked=$keep
  else
    unpacked=$(mktemp -d -t quorvane-wine-XXXXXX)
  fi
  python3 -c 'import sys, zipfile; zipfile.ZipFile(sys.argv[1]).extractall(sys.argv[2])' "$archive" "$unpacked"
fi
folder=$(find "$unpacked" -maxdepth 2 -name Quorvane.exe -printf '%h\n' | head -n 1)
[ -n "$folder" ] || { echo "tools/wine-run.sh: no Quorvane.exe in $unpacked" >&2; exit 1; }

export WINEPREFIX=${WINEPREFIX:-$PWD/dist/wine-prefix}
export WINEDEBUG=${WINEDEBUG:--all}
export DISPLAY=:$display
xvfb=""
cleanup() {
  # Wine's own helpers leave a few seconds after the last program; the X server they use goes after them.
  if [ -n "$xvfb" ]; then
    wineserver --wait 2>/dev/null || true
    kill "$xvfb" 2>/dev/null || true
  fi
  if [ -z "$keep" ] && [ -z "$given" ]; then rm -rf "$unpacked"; fi
}
trap cleanup EXIT
if [ ! -e "/tmp/.X11-unix/X$display" ]; then
  Xvfb ":$display" -screen 0 "${screen}x24" -nolisten tcp >/dev/null 2>&1 &
  xvfb=$!
  for _ in $(seq 50); do [ -e "/tmp/.X11-unix/X$display" ] && break; sleep 0.1; done
fi
if [ ! -d "$WINEPREFIX/drive_c" ]; then
  echo "making the Wine prefix $WINEPREFIX"
  wineboot --init >/dev/null 2>&1
fi

cd "$folder"
status=0
if $desktop; then
  # Into a Wine desktop already open (another copy's) explorer hands the program over and returns at once: wait for
  # every program of the prefix, so the unpacked folder stays while the game runs. The code is then explorer's.
  wine explorer "/desktop=Quorvane,$screen" Quorvane.exe "$@" || status=$?
  wineserver --wait
else
  wine Quorvane.exe "$@" || status=$?
fi
# Wine keeps its own server running a few seconds after the last program; the next run reuses it.
exit $status
