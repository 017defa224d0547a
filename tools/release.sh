#!/usr/bin/env bash
# Builds the release archives: tools/release.sh [--rid <rid>]... [--out <folder>]
# For each runtime (default: linux-x64, win-x64, osx-arm64) it publishes the game self-contained,
# trimmed and ReadyToRun (the settings live in src/Orvandel.Desktop's project), then writes
# <out>/orvandel-<version>-<rid>.tar.gz (a .zip for Windows) holding the game, assets/, the
# desktop icons, a README for players, the licence of every bundled library and of the .NET
# runtime, and on Linux install.sh and uninstall.sh. The version is the one in Directory.Build.props.
set -euo pipefail
cd "$(dirname "$0")/.."
repo="$PWD"

rids=()
out="$repo/artifacts/release"
while [ $# -gt 0 ]; do
  case "$1" in
    --rid) [ $# -ge 2 ] || { echo "--rid needs a runtime identifier" >&2; exit 2; }; rids+=("$2"); shift 2 ;;
    --out) [ $# -ge 2 ] || { echo "--out needs a folder" >&2; exit 2; }; out="$2"; shift 2 ;;
    *) echo "unknown option '$1' (release.sh [--rid <rid>]... [--out <folder>])" >&2; exit 2 ;;
  esac
done
[ ${#rids[@]} -gt 0 ] || rids=(linux-x64 win-x64 osx-arm64)
mkdir -p "$out"
out="$(cd "$out" && pwd)"
for tool in jq tar gzip zip; do
  command -v "$tool" > /dev/null || { echo "release.sh needs $tool (apt-get install $tool)" >&2; exit 1; }
done

project="src/Orvandel.Desktop/Orvandel.Desktop.csproj"
version="$(dotnet msbuild "$project" -getProperty:Version)"
[ -n "$version" ] || { echo "no Version in Directory.Build.props" >&2; exit 1; }
packages="${NUGET_PACKAGES:-$HOME/.nuget/packages}"
texts="$repo/tools/release/licence-texts"
dotnet_root="$(dirname "$(readlink -f "$(command -v dotnet)")")"

# licenses/<Package>.txt for every package the published game carries: the package's own licence
# file, or the text of its licence expression; a package with neither stops the release.
write_licences() {
  local stage="$1" deps="$2" dest="$1/licenses"
  mkdir -p "$dest"
  jq -r '.libraries | to_entries[] | select(.value.type == "package") | .key' "$deps" | while IFS=/ read -r id ver; do
    local dir="$packages/${id,,}/$ver"
    local nuspec; nuspec="$(ls "$dir"/*.nuspec 2>/dev/null | head -1 || true)"
    [ -n "$nuspec" ] || { echo "$id $ver: not in $packages" >&2; exit 1; }
    local file="$dest/$id.txt"
    {
      echo "$id $ver"
      grep -o '<copyright>[^<]*' "$nuspec" | sed 's/<copyright>//' || true
      grep -o '<projectUrl>[^<]*' "$nuspec" | sed 's/<projectUrl>//' || true
      echo
    } > "$file"
    local kind; kind="$(grep -o '<license type="[a-z]*"' "$nuspec" | sed 's/.*type="\([a-z]*\)"/\1/' || true)"
    local value; value="$(grep -o '<license type="[a-z]*">[^<]*' "$nuspec" | sed 's/.*">//' || true)"
    local names=""
    if [ "$kind" = "file" ]; then
      cat "$dir/$value" >> "$file"
      continue
    elif [ "$kind" = "expression" ]; then
      echo "Licence: $value" >> "$file"
      names="$(echo "$value" | sed 's/[()]/ /g; s/ OR / /g; s/ AND / /g')"
    else
      local note; note="$(grep -P "^$id\t" "$repo/tools/release/unstated-licences.txt" || true)"
      [ -n "$note" ] || { echo "$id $ver names no licence and tools/release/unstated-licences.txt says nothing of it" >&2; exit 1; }
      echo "$note" | cut -f2 >> "$file"
      names="$(echo "$note" | cut -f3)"
    fi
    for name in $names; do
      [ -f "$texts/$name.txt" ] || { echo "$id: no text for the licence $name under tools/release/licence-texts" >&2; exit 1; }
      { echo; cat "$texts/$name.txt"; } >> "$file"
    done
  done
  cp "$dotnet_root/LICENSE.txt" "$dest/dotnet-runtime-LICENSE.txt"
  cp "$dotnet_root/ThirdPartyNotices.txt" "$dest/dotnet-runtime-ThirdPartyNotices.txt"
}

for rid in "${rids[@]}"; do
  name="orvandel-$version-$rid"
  stage="$out/$name"
  rm -rf "$stage" "$out/$name.tar.gz" "$out/$name.zip"
  echo "== $name"
  # A build folder of its own, so a release never touches the working tree's obj/ and bin/.
  dotnet publish "$project" -c Release -r "$rid" -o "$stage" --artifacts-path "$out/build" -nologo -v quiet
  # The game's own symbols stay, so a crash report's stack names its lines; no one else's.
  find "$stage" -name '*.pdb' ! -name 'Orvandel*.pdb' -delete
  write_licences "$stage" "$stage/Orvandel.Desktop.deps.json"
  sed "s/@VERSION@/$version/" tools/release/README.txt > "$stage/README.txt"
  if [[ "$rid" == linux-* ]]; then
    cp tools/release/install.sh tools/release/uninstall.sh tools/release/orvandel.desktop.in "$stage/"
    chmod +x "$stage/install.sh" "$stage/uninstall.sh"
  fi
  if [[ "$rid" == win-* ]]; then
    (cd "$out" && zip -qr "$name.zip" "$name")
    archive="$out/$name.zip"
  else
    tar -C "$out" -czf "$out/$name.tar.gz" "$name"
    archive="$out/$name.tar.gz"
  fi
  echo "$archive: $(du -sm "$stage" | cut -f1) MB unpacked, $(du -m "$archive" | cut -f1) MB packed"
done
