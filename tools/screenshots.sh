#!/usr/bin/env bash
# Writes the pictures in docs/screenshots from the running game window: every screen in English
# and in Japanese, the main screen in Korean and the options in Traditional Chinese, and runs in
# three zones, a fight and a boss fight, all in the phone's shape; and the main ones again in a
# 16:9 window (the wide-* pictures). Each picture is a pose of the real game (see
# src/Orvandel.Desktop/Poses.cs), taken under a virtual X server, so the same build gives the
# same pictures.
#
#   tools/screenshots.sh            all of them
#   tools/screenshots.sh main boss  only these (file names without .png)
#
# Needs the .NET SDK, xvfb-run and xauth (apt-get install xvfb xauth).
set -euo pipefail

root=$(cd "$(dirname "$0")/.." && pwd)
out=$root/docs/screenshots

# file name, pose, further switches
shots=(
  "title title"
  "main main"
  "freemark freemark"
  "shop shop"
  "reveal reveal"
  "options options"
  "popup popup"
  "defeat defeat"
  "fail fail"
  "clear clear"
  "bossclear bossclear"
  "special special"
  "title-ja title --language Japanese"
  "main-ja main --language Japanese"
  "shop-ja shop --language Japanese"
  "options-ja options --language Japanese"
  "popup-ja popup --language Japanese"
  "fail-ja fail --language Japanese"
  "clear-ja clear --language Japanese"
  "bossclear-ja bossclear --language Japanese"
  "special-ja special --language Japanese"
  "main-ko main --language Korean"
  "options-zh options --language ChineseTraditional"
  "zone-a zone:1"
  "zone-b zone:4"
  "zone-c zone:11"
  "gate gate"
  "fight fight"
  "boss boss"
  "jump jump"
  "wide-title title --size 1280x720"
  "wide-main main --size 1280x720"
  "wide-run zone:4 --size 1280x720"
  "wide-fight fight --size 1280x720"
  "wide-clear clear --size 1280x720"
  "wide-fail fail --size 1280x720"
  "wide-options options --size 1280x720"
  "wide-shop shop --size 1280x720"
  "wide-special special --size 1280x720"
)

if [ "${1:-}" = "--in-x" ]; then
  # Second stage, inside one virtual X server for all the windows.
  exe=$2
  shift 2
  wanted=" $* "
  for shot in "${shots[@]}"; do
    read -r name pose extra <<<"$shot"
    if [ "$wanted" != "  " ] && [[ $wanted != *" $name "* ]]; then continue; fi
    echo "$name.png"
    # The phone's shape unless the picture names its own window size.
    size=(--size 540x960)
    [[ " $extra " == *" --size "* ]] && size=()
    # shellcheck disable=SC2086 # the extra switches are words
    dotnet "$exe" --pose "$pose" $extra "${size[@]}" --screenshot "$out/$name.png" >/dev/null
  done
  exit 0
fi

command -v xvfb-run >/dev/null || { echo "xvfb-run is missing (apt-get install xvfb xauth)" >&2; exit 1; }
for name in "$@"; do
  found=no
  for shot in "${shots[@]}"; do [ "${shot%% *}" = "$name" ] && found=yes; done
  [ $found = yes ] || { echo "no picture is called '$name'" >&2; exit 2; }
done

build=$(mktemp -d)
trap 'rm -rf "$build"' EXIT
dotnet build "$root/src/Orvandel.Desktop" -c Release --artifacts-path "$build" -nologo -v quiet
exe=$build/bin/Orvandel.Desktop/release/Orvandel.Desktop.dll
mkdir -p "$out"
xvfb-run -a -s "-screen 0 1280x1024x24" "$0" --in-x "$exe" "$@"
