#!/usr/bin/env bash
# Builds the game and opens its window. Without a display it runs under a virtual screen (Xvfb) and says so.
# Extra arguments go to the game, e.g. ./play.sh --scene Widgets --lang Thai
set -euo pipefail
cd "$(dirname "$0")"
source scripts/packages.sh
ensure_packages window fonts

# The game is published compiled ahead (ReadyToRun), so the menu and the school start without waiting for the JIT.
# It goes out with its own copy of the .NET runtime, compiled together with the game into one image: only then can the
# runtime's lists, dictionaries and sorts over the game's own types be compiled ahead too, which otherwise the JIT
# compiles while the school loads (menu to a running school in a window: about 380 such methods, 120-180 ms of it).
# Where that cannot be done (no runtime package to fetch) the game is compiled ahead on its own against the installed
# runtime; where not even that can be done, the plain build runs, only slower to start.
case "$(uname -m)" in
  x86_64) rid=linux-x64 ;;
  aarch64|arm64) rid=linux-arm64 ;;
  *) rid="" ;;
esac
# Code compiled ahead for the plainest x86-64 is refused at run time wherever it uses the processor's vector units
# (the JIT then compiles it again: the drawing, the physics, the camera); on a processor with AVX2 and its companions
# it is compiled for them. A processor without them runs the same game, its code compiled by the JIT.
has_x86_64_v3() {
  local f
  for f in avx avx2 bmi1 bmi2 f16c fma abm movbe xsave; do grep -qw "$f" /proc/cpuinfo || return 1; done
}
ahead=()
if [ "$rid" = linux-x64 ] && has_x86_64_v3; then
  ahead=("-p:PublishReadyToRunCrossgen2ExtraArgs=--instruction-set:x86-64-v3")
fi
published=src/Kurovane.Desktop/bin/Release/net10.0/$rid/publish
if [ -n "$rid" ] && dotnet publish src/Kurovane.Desktop -c Release -r "$rid" --self-contained true -p:PublishReadyToRunComposite=true "${ahead[@]}" -o "$published/whole" -v q -nologo; then
  game=("$published/whole/Kurovane.Desktop" "$@")
elif [ -n "$rid" ] && dotnet publish src/Kurovane.Desktop -c Release -r "$rid" --self-contained false "${ahead[@]}" -o "$published" -v q -nologo; then
  echo "The game could not be compiled ahead together with its runtime; running it compiled ahead alone (it starts a little slower)." >&2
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
