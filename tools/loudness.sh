#!/usr/bin/env bash
# Measures every sound under assets/Sound with ffmpeg's ebur128 filter, the way the asset generator
# levels them: a one-shot followed by 0.4 s of silence, a loop (the music and the looping trap
# sounds) played three times round. Prints a Markdown table for docs/art.md.
#
#   tools/loudness.sh
#
# Needs ffmpeg and sox (apt-get install ffmpeg sox).
set -euo pipefail
root=$(cd "$(dirname "$0")/.." && pwd)
cd "$root/assets"

# The sounds the game loops; everything else plays once.
loops=" Sound/BGM/Bgm0 Sound/BGM/Bgm1 Sound/Trap/Trap0 Sound/Trap/Trap3 "

echo "| Resource | Plays | Rate (Hz) | Channels | Length (s) | Integrated (LUFS) | Peak (dBFS) | Size (KB) |"
echo "|---|---|---|---|---|---|---|---|"
find Sound -name '*.wav' | LC_ALL=C sort | while read -r file; do
  path=${file%.wav}
  if [[ $loops == *" $path "* ]]; then
    plays=loop
    input=(-stream_loop 2 -i "$file")
    filter=ebur128=peak=sample
  else
    plays=once
    input=(-i "$file")
    filter=apad=pad_dur=0.4,ebur128=peak=sample
  fi
  report=$(ffmpeg -nostdin -hide_banner -nostats "${input[@]}" -af "$filter" -f null - 2>&1)
  lufs=$(awk '/Integrated loudness:/ {getline; print $2}' <<<"$report")
  peak=$(awk '/Sample peak:/ {getline; print $2}' <<<"$report")
  printf '| `%s` | %s | %s | %s | %.2f | %s | %s | %d |\n' "$path" "$plays" "$(soxi -r "$file")" "$(soxi -c "$file")" \
    "$(soxi -D "$file")" "$lufs" "$peak" "$(( $(stat -c %s "$file") / 1024 ))"
done
