#!/usr/bin/env bash
# Frame time of real play against the plain Raylib-cs program drawing a level's load naively, interleaved:
# each round runs, per level, the plain program (tools/Kerbside.BareWindow: the load's meshes into a
# 1536² depth pass and then into the window, every frame) and then each frame bench given
# (tools/Kerbside.FrameBench --level N, as a returning player with the HUD and the mirror), so a busy
# machine slows all alike. Prints per level each one's median of medians and its ratio to the plain one.
#
#   tools/framebench.sh [-n ROUNDS] [-f FRAMES] BENCH_DLL [BENCH_DLL...]
#
# BENCH_DLL is a built frame bench, for example tools/Kerbside.FrameBench/bin/Release/net10.0/Kerbside.FrameBench.dll
# (give the one of another checkout to compare builds). LEVELS (default "1 45 100") picks the levels.
# The plain load per level is the game's whole submission before its shadow map was kept (draws,
# triangles), as the frame bench printed it: level 1 162 and 14,726, level 45 172 and 25,418,
# level 100 161 and 28,740.
set -euo pipefail
cd "$(dirname "$0")/.."
rounds=5 frames=300
while [ $# -gt 0 ]; do
  case "$1" in
    -n) rounds=$2; shift 2 ;;
    -f) frames=$2; shift 2 ;;
    *) break ;;
  esac
done
(($#)) || { sed -n '2,14p' "$0"; exit 1; }
command -v xvfb-run >/dev/null || { echo "Needs xvfb-run (apt-get install xvfb)" >&2; exit 1; }
dotnet build tools/Kerbside.BareWindow -c Release -nologo -v quiet >/dev/null
bare=tools/Kerbside.BareWindow/bin/Release/net10.0/Kerbside.BareWindow.dll
tmp="$(mktemp -d)"
trap 'rm -rf "$tmp"' EXIT
declare -A load=([1]="162 14726" [45]="172 25418" [100]="161 28740")
levels=(${LEVELS:-1 45 100})

x() { xvfb-run -a -s "-screen 0 1280x720x24" "$@" 2>&1 || true; }
plain() { # level: median ms
  local l=(${load[$1]:-161 28740})
  x dotnet "$bare" --hidden --frames "$frames" --draws "${l[0]}" --triangles "${l[1]}" --shadow-size 1536 | grep -o 'median [0-9.]*' | grep -o '[0-9.]*$'
}
game() { # dll level: median ms (each bench on a temporary folder of its own, none shared with another run)
  mkdir -p "$tmp/t"
  TMPDIR="$tmp/t" x dotnet "$1" --level "$2" --frames "$frames" | grep -o "level $2, game: median [0-9.]*" | grep -o '[0-9.]*$'
}

benches=("$@")
echo "load average at the start: $(cut -d' ' -f1-3 /proc/loadavg)"
for ((r = 1; r <= rounds; r++)); do
  for l in "${levels[@]}"; do
    echo "$(plain "$l")" >> "$tmp/plain$l"
    for i in "${!benches[@]}"; do echo "$(game "${benches[$i]}" "$l")" >> "$tmp/game$i-$l"; done
  done
done
median() { grep -v '^$' "$1" | sort -n | awk '{a[NR]=$1} END {print (NR ? a[int((NR+1)/2)] : 0)}'; }
for l in "${levels[@]}"; do
  p=$(median "$tmp/plain$l")
  echo "level $l: plain program median $p ms ($(tr '\n' ' ' < "$tmp/plain$l"))"
  for i in "${!benches[@]}"; do
    g=$(median "$tmp/game$i-$l")
    echo "level $l: ${benches[$i]}: median $g ms, game/plain $(awk -v g="$g" -v p="$p" 'BEGIN {printf "%.2f", (p ? g / p : 0)}') ($(tr '\n' ' ' < "$tmp/game$i-$l"))"
  done
done
echo "load average at the end: $(cut -d' ' -f1-3 /proc/loadavg)"
