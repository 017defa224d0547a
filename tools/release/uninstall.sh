#!/usr/bin/env bash
# Removes what install.sh put under its prefix, by the list it wrote (installed.txt beside this
# script): the files it copied and the folders it made, if they are empty by then. Anything
# else, your saved progress included, stays.
set -euo pipefail

game_dir="$(cd "$(dirname "$0")" && pwd)"
prefix="$(cd "$game_dir/../.." && pwd)"
list="$game_dir/installed.txt"
[ -f "$list" ] || { echo "$list is missing: nothing to uninstall" >&2; exit 1; }

# Files first, then folders deepest first; a folder that holds something else stays.
entries=()
while IFS= read -r line; do entries+=("$line"); done < "$list"
for line in "${entries[@]}"; do
  case "$line" in
    "f "*) rm -f -- "$prefix/${line#f }" ;;
  esac
done
for ((i = ${#entries[@]} - 1; i >= 0; i--)); do
  line="${entries[$i]}"
  case "$line" in
    "d "*) rmdir -- "$prefix/${line#d }" 2>/dev/null || true ;;
  esac
done
echo "Orvandel is uninstalled from $prefix"
