#!/usr/bin/env bash
# The game beside its floors, measured side by side in one run (the machine is shared: only the
# ratios count). Frames and drawing with BenchmarkDotNet, start-up with hyperfine, peak memory
# with /usr/bin/time -v. Needs xvfb-run, hyperfine and GNU time (Debian: xvfb xauth hyperfine time).
#   bench/compare.sh            everything (about a quarter of an hour)
#   bench/compare.sh frames     only the simulation frames
#   bench/compare.sh draw       only the drawing
#   bench/compare.sh pictures   only decoding the pictures, beside inflating their pixels alone
#   bench/compare.sh start      only start-up and memory
#   bench/compare.sh memory     where the resident memory is, by mapping, in the game's boss run
#                               and in both bare windows at the same moment
#   bench/compare.sh timeline   the start-up phases of the game, of the bare window and of the game
#                               as a player starts it (no switches, its window remembered), each the
#                               median of alternating traced runs (TIMELINE_RUNS, 10 by default)
set -euo pipefail
cd "$(dirname "$0")/.."
what="${1:-all}"
# BenchmarkDotNet's short job keeps the frames near ten minutes; drawing under software GL is
# noisier and takes the medium job. BENCH_JOB=default (or another job) measures both longer.
job="${BENCH_JOB:-short}"
drawjob="${BENCH_JOB:-medium}"
out=bench/results
mkdir -p "$out"
dotnet build -c Release src/Orvandel.Desktop > /dev/null
dotnet build -c Release bench/Orvandel.BareWindow > /dev/null
dotnet build -c Release bench/Orvandel.Bench > /dev/null
game=src/Orvandel.Desktop/bin/Release/net10.0/Orvandel.Desktop
bare=bench/Orvandel.BareWindow/bin/Release/net10.0/Orvandel.BareWindow
bench=bench/Orvandel.Bench/bin/Release/net10.0/Orvandel.Bench
x() { xvfb-run -a -s "-screen 0 1280x1024x24" "$@"; }

if [[ $what == all || $what == frames ]]; then
  # A whole game frame, its physics step alone, and the bare-Aether floor (the baseline).
  (cd bench/Orvandel.Bench && dotnet run -c Release --no-build -- --filter '*FrameBenchmarks*' --job "$job") | tee "$out/frames.txt" | grep -E '^\||^// (Crowd|Allocation)'
  dotnet "$bench.dll" --crowd | tee "$out/crowd.txt"
fi

if [[ $what == all || $what == pictures ]]; then
  (cd bench/Orvandel.Bench && dotnet run -c Release --no-build -- --filter '*PictureBenchmarks*' --job "$job") | tee "$out/pictures.txt" | grep -E '^\|'
fi

if [[ $what == all || $what == draw ]]; then
  (cd bench/Orvandel.Bench && x dotnet run -c Release --no-build -- --filter '*DrawBenchmarks*' --job "$drawjob") 2>/dev/null | tee "$out/draw.txt" | grep -E '^\||^// Draw' | awk '!seen[$0]++'
fi

if [[ $what == all || $what == start || $what == memory || $what == timeline ]]; then
  # Start-up and memory are the player's: the game as tools/release.sh publishes it (self-contained,
  # trimmed, ReadyToRun), beside the bare window published the same way, both in a 540 x 960 window.
  rid="${BENCH_RID:-linux-x64}"
  published=$(mktemp -d)
  dotnet publish -c Release -r "$rid" src/Orvandel.Desktop -o "$published/game" > /dev/null
  dotnet publish -c Release -r "$rid" bench/Orvandel.BareWindow -o "$published/bare" > /dev/null
  built_game=$game
  built_bare=$bare
  game="$published/game/Orvandel.Desktop"
  bare="$published/bare/Orvandel.BareWindow"
  data=$(mktemp -d)
  export XDG_DATA_HOME="$data"
  pictures=$(mktemp -d)
  # Process start to the first title frame, saved as a picture by both (the game's --screenshot
  # takes it after three frames; the bare window does the same). The plain Release builds (what
  # `dotnet run -c Release` starts: no ReadyToRun, so the JIT compiles everything) run beside them.
  # The bare window drawing sprites beside them: what a first frame that draws at all costs
  # (the GL driver compiling its shaders), for context; the floor is the window that only clears.
  if [[ $what == timeline ]]; then
    # Both print their phases (ORVANDEL_TRACE_STARTUP) in milliseconds since the process began;
    # the first of each phase name counts, and of the frames the first and the third.
    # Beside them the game as a player starts it: no switches, its window remembered at the same
    # size (in a screen tall enough to hold it whole), stopped by a signal once it is up.
    runs="${TIMELINE_RUNS:-10}"
    # With "first-frames", only the phases up to the third frame (the player's start goes on).
    phases() {
      awk -v upto="${1:-}" '$1 == "startup" {
        name = $0; sub(/.*  /, "", name)
        if (name ~ /^memory:/ || done) next
        if (name == "frame drawn") name = "frame drawn " (++f)
        if (!(name in seen)) { seen[name] = 1; print name "\t" $2 }
        if (upto != "" && f == 3) done = 1 }'
    }
    player=$(mktemp -d)
    mkdir -p "$player/orvandel"
    echo '{"width":540,"height":960,"x":0,"y":0,"fullScreen":false}' > "$player/orvandel/window.json"
    for ((i = 0; i < runs; i++)); do
      ORVANDEL_TRACE_STARTUP=1 x "$game" --screenshot "$pictures/title.png" --frames 3 --size 540x960 2>&1 >/dev/null | phases | sed 's/^/game\t/'
      ORVANDEL_TRACE_STARTUP=1 x "$bare" "$pictures/bare.png" 3 2>&1 >/dev/null | phases | sed 's/^/bare\t/'
      XDG_DATA_HOME="$player" ORVANDEL_TRACE_STARTUP=1 xvfb-run -a -s "-screen 0 1280x1400x24" \
        bash -c '"$1" 2>&1 >/dev/null & sleep 1.5; kill -TERM $!; wait' _ "$game" | phases first-frames | sed 's/^/player\t/'
    done | awk -F'\t' '
      { k = $1 SUBSEP $2; v[k, ++n[k]] = $3; if (!(($2) in order)) { order[$2] = ++count; names[count] = $2 } }
      function median(k,   m, i, j, t, a) {
        m = n[k]; if (!m) return "";
        for (i = 1; i <= m; i++) a[i] = v[k, i]
        for (i = 2; i <= m; i++) { t = a[i]; for (j = i - 1; j >= 1 && a[j] > t; j--) a[j + 1] = a[j]; a[j + 1] = t }
        return sprintf("%.1f", m % 2 ? a[(m + 1) / 2] : (a[m / 2] + a[m / 2 + 1]) / 2)
      }
      END {
        print "| phase (median ms since the process began) | game | bare window | game as a player starts it |"
        print "|---|---|---|---|"
        for (i = 1; i <= count; i++) printf "| %s | %s | %s | %s |\n", names[i], median("game" SUBSEP names[i]), median("bare" SUBSEP names[i]), median("player" SUBSEP names[i])
      }' | tee "$out/timeline.md"
    rm -rf "$player"
  fi
  if [[ $what != memory && $what != timeline ]]; then
    x hyperfine -N --warmup 2 --runs 10 --export-markdown "$out/start.md" \
      "$game --screenshot $pictures/title.png --frames 3 --size 540x960" \
      "$bare $pictures/bare.png 3" \
      "$bare $pictures/sprites.png 3 100" \
      "$built_game --screenshot $pictures/title.png --frames 3 --size 540x960" \
      "$built_bare $pictures/bare.png 3" 2>/dev/null
    # Peak memory: the game over a boss run of 2,000 frames, the bare window over as many, and the
    # bare window drawing 100 sprites a frame (what the GL driver takes for drawing at all); then all
    # again with OpenAL's null output as the sound device, so that the game plays its music and effects.
    peak() { x /usr/bin/time -v "$@" 2>&1 >/dev/null | awk -F: '/Maximum resident/ {gsub(/ /, "", $2); print $2}'; }
    ratio() { awk "BEGIN {printf \"%.2f\", $1 / $2}"; }
    : > "$out/memory.md"
    for sound in none null; do
      if [[ $sound == null ]]; then export ALSOFT_DRIVERS=null; fi
      g=$(peak "$game" --pose boss --screenshot "$pictures/boss.png" --frames 2000 --size 540x960)
      b=$(peak "$bare" "$pictures/bare.png" 2000)
      s=$(peak "$bare" "$pictures/sprites.png" 2000 100)
      printf '| peak memory, sound device: %s | game %s KiB | bare window %s KiB | ratio %s | bare window drawing sprites %s KiB | ratio %s |\n' \
        "$sound" "$g" "$b" "$(ratio "$g" "$b")" "$s" "$(ratio "$g" "$s")" | tee -a "$out/memory.md"
    done
    unset ALSOFT_DRIVERS
  fi
  if [[ $what == all || $what == memory ]]; then
    # Each process's resident set by mapping, twelve seconds in (the game well into the boss fight):
    # the GL driver's code, its heap, anonymous memory (the GC's heap, textures, stacks), the
    # runtime, the managed images, JIT-compiled code, cryptography and the rest.
    where() {
      x bash -c '"$@" > /dev/null 2>&1 & sleep 12; pid=$(pgrep -n -f "$1"); cat /proc/$pid/smaps; kill $pid' _ "$@" | awk '
        /^[0-9a-f]+-[0-9a-f]+ / { name = $6; next }
        /^Rss:/ {
          k = "other shared libraries"
          if (name == "") k = "anonymous: GC heap, textures, stacks"
          else if (name == "[heap]") k = "native heap"
          else if (name ~ /LLVM|swrast|gallium|libz3|libedit|libxml2/) k = "GL driver code"
          else if (name ~ /doublemapper/) k = "JIT-compiled code"
          else if (name ~ /libssl|libcrypto|Cryptography/) k = "cryptography"
          else if (name ~ /libcoreclr|libclrjit|CoreLib/) k = "runtime"
          else if (name ~ /\.dll$/) k = "managed images"
          else if (name ~ /SYSV/) k = "shared with the X server"
          kib[k] += $2; total += $2
        }
        END { for (k in kib) printf "%7.1f MiB  %s\n", kib[k] / 1024, k; printf "%7.1f MiB  in all\n", total / 1024 }' | sort -rn
    }
    : > "$out/where.md"
    for run in "game:$game --pose boss --screenshot $pictures/boss.png --frames 100000 --size 540x960" \
               "bare window:$bare $pictures/bare.png 100000" "bare window drawing sprites:$bare $pictures/sprites.png 100000 100"; do
      echo "## ${run%%:*}" | tee -a "$out/where.md"
      # shellcheck disable=SC2086
      where ${run#*:} | tee -a "$out/where.md"
    done
  fi
  rm -rf "$data" "$pictures" "$published"
fi
