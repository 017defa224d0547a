#!/usr/bin/env bash
# Installs this copy of Orvandel under an XDG prefix (default ~/.local, so no root is needed):
#   <prefix>/lib/orvandel/                 the game
#   <prefix>/bin/orvandel                  a link to start it from a terminal
#   <prefix>/share/applications/orvandel.desktop
#   <prefix>/share/icons/hicolor/<n>x<n>/apps/orvandel.png
# Every file and folder it makes is listed in <prefix>/lib/orvandel/installed.txt, which
# uninstall.sh reads to remove exactly those. Usage: install.sh [--prefix <folder>]
set -euo pipefail

here="$(cd "$(dirname "$0")" && pwd)"
prefix="${HOME:?HOME is not set}/.local"
while [ $# -gt 0 ]; do
  case "$1" in
    --prefix) [ $# -ge 2 ] || { echo "--prefix needs a folder" >&2; exit 2; }; prefix="$2"; shift 2 ;;
    -h|--help) sed -n '2,8p' "$0" | sed 's/^# \{0,1\}//'; exit 0 ;;
    *) echo "unknown option '$1' (install.sh [--prefix <folder>])" >&2; exit 2 ;;
  esac
done
case "$prefix" in
  *$'\n'*) echo "the prefix may not hold a line break" >&2; exit 2 ;;
  /*) ;;
  *) prefix="$PWD/$prefix" ;;
esac
prefix="${prefix%/}"

exe="Orvandel.Desktop"
[ -x "$here/$exe" ] || { echo "$here/$exe is missing: run install.sh from an unpacked release" >&2; exit 1; }

game="lib/orvandel"
link="bin/orvandel"
entry="share/applications/orvandel.desktop"
icons=()
pngs=()
for png in "$here"/icons/orvandel-*.png; do
  [ -f "$png" ] || continue
  size="$(basename "$png" .png)"; size="${size#orvandel-}"
  pngs+=("$png")
  icons+=("share/icons/hicolor/${size}x${size}/apps/orvandel.png")
done
[ ${#icons[@]} -gt 0 ] || { echo "$here/icons holds no icons" >&2; exit 1; }

# An earlier install is taken away first, by its own list.
if [ -f "$prefix/$game/installed.txt" ] && [ -x "$prefix/$game/uninstall.sh" ]; then
  "$prefix/$game/uninstall.sh"
fi
# Nothing of someone else's is ever overwritten: stop before changing anything.
for target in "$game" "$link" "$entry" "${icons[@]}"; do
  if [ -e "$prefix/$target" ] || [ -L "$prefix/$target" ]; then
    echo "$prefix/$target already exists and is not from an install of Orvandel; nothing was changed" >&2
    exit 1
  fi
done

made=()
# Makes a folder and the missing ones above it, noting each one made, the outermost first.
make_dir() {
  local dir="$1"
  [ -d "$prefix/$dir" ] && return 0
  local parent; parent="$(dirname "$dir")"
  [ "$parent" != "." ] && make_dir "$parent"
  mkdir "$prefix/$dir"
  made+=("d $dir")
}
if [ ! -d "$prefix" ]; then mkdir -p "$prefix"; fi

make_dir "$game"
# The release's own files, less the installer.
(cd "$here" && find . -mindepth 1 \( -name install.sh -o -name orvandel.desktop.in \) -prune -o -print) | LC_ALL=C sort | while IFS= read -r path; do
  path="${path#./}"
  if [ -d "$here/$path" ]; then mkdir "$prefix/$game/$path"; echo "d $game/$path"
  else cp -p "$here/$path" "$prefix/$game/$path"; echo "f $game/$path"; fi
done > "$prefix/$game/installed.txt.part"

make_dir "$(dirname "$link")"
ln -s "../$game/$exe" "$prefix/$link"
made+=("f $link")

for i in "${!icons[@]}"; do
  make_dir "$(dirname "${icons[$i]}")"
  cp "${pngs[$i]}" "$prefix/${icons[$i]}"
  made+=("f ${icons[$i]}")
done

# Exec is quoted as a desktop entry wants it; the value then escapes its backslashes.
program="$prefix/$game/$exe"
quoted="$(printf '%s' "$program" | sed -e 's/[\\"`$]/\\&/g')"
exec_value="$(printf '"%s"' "$quoted" | sed -e 's/\\/\\\\/g' -e 's/%/%%/g')"
try_value="$(printf '%s' "$program" | sed -e 's/\\/\\\\/g')"
make_dir "$(dirname "$entry")"
while IFS= read -r line || [ -n "$line" ]; do
  line="${line//@EXEC@/"$exec_value"}"
  printf '%s\n' "${line//@TRYEXEC@/"$try_value"}"
done < "$here/orvandel.desktop.in" > "$prefix/$entry"
made+=("f $entry")

{
  # Folders made outside the game's own first (they go last on removal), then the files.
  for m in "${made[@]}"; do case "$m" in d*) echo "$m" ;; esac; done
  cat "$prefix/$game/installed.txt.part"
  for m in "${made[@]}"; do case "$m" in f*) echo "$m" ;; esac; done
  echo "f $game/installed.txt"
} > "$prefix/$game/installed.txt"
rm "$prefix/$game/installed.txt.part"

echo "Orvandel is installed under $prefix; start it from the desktop's menu or with $prefix/$link"
