#!/usr/bin/env bash
# Takes the README's screenshots from the real game window, so they can be made again after any change:
#   tools/screens.sh [OUT_DIR] [WIDTHxHEIGHT] [LANGUAGE] [SCREENS]
#   (default docs/screens, 540x960, the game's own language choice, and every screen; LANGUAGE is a code such
#   as de or pt-BR, SCREENS a comma-separated list such as pause,game_over)
# Needs the .NET SDK, python3, xdotool and ImageMagick's import; with no DISPLAY it starts its own Xvfb.
set -euo pipefail
here=$(cd "$(dirname "$0")" && pwd)
root=$(dirname "$here")
out=${1:-$root/docs/screens}
size=${2:-540x960}
language=${3:-}
only=${4:-}

dotnet build "$root/src/Tenfold.Desktop" -nologo -v quiet >/dev/null
xvfb_pid=""
if [ -z "${DISPLAY:-}" ]; then
  exec 3< <(Xvfb -displayfd 1 -screen 0 2600x2200x24 -nolisten tcp 2>/dev/null & echo "pid $!")
  read -r _ xvfb_pid <&3
  read -r number <&3
  export DISPLAY=":$number"
  trap 'kill "$xvfb_pid" 2>/dev/null || true' EXIT
fi
python3 "$here/screens.py" --root "$root" --out "$out" --size "$size" --language "$language" --only "$only"
