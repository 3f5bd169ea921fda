#!/usr/bin/env bash
# Builds the game and opens its window. Without a display it runs under a virtual screen (Xvfb) and says so.
# Extra arguments go to the game, e.g. ./play.sh --scene Widgets --lang Thai
set -euo pipefail
cd "$(dirname "$0")"
source scripts/packages.sh
ensure_packages window fonts

# The game is published compiled ahead (ReadyToRun), so the menu and the school start without waiting for the JIT
# (menu to a running school about 2.5 times sooner). Where that cannot be done (no ahead compiler for this machine,
# or it cannot be fetched) the plain build runs instead, only slower to start.
case "$(uname -m)" in
  x86_64) rid=linux-x64 ;;
  aarch64|arm64) rid=linux-arm64 ;;
  *) rid="" ;;
esac
published=src/Kurovane.Desktop/bin/Release/net10.0/$rid/publish
if [ -n "$rid" ] && dotnet publish src/Kurovane.Desktop -c Release -r "$rid" --self-contained false -o "$published" -v q -nologo; then
  game=(dotnet "$published/Kurovane.Desktop.dll" "$@")
else
  echo "The game could not be compiled ahead for this machine; running the plain build (it starts slower)." >&2
  dotnet build src/Kurovane.Desktop -c Release -v q -nologo
  game=(dotnet src/Kurovane.Desktop/bin/Release/net10.0/Kurovane.Desktop.dll "$@")
fi

if [ -z "${DISPLAY:-}" ] && [ -z "${WAYLAND_DISPLAY:-}" ]; then
  if command -v xvfb-run >/dev/null 2>&1; then
    echo "No display found: running the game on a virtual screen (Xvfb). Add --screenshot shot.png to see a frame." >&2
    exec xvfb-run -a -s "-screen 0 1280x720x24" "${game[@]}"
  fi
  echo "No display found and xvfb-run is not installed; run as root once so the script can install it, or pass --headless." >&2
  exit 3
fi
exec "${game[@]}"
