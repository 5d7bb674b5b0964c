#!/usr/bin/env bash
# Real play against the plain program's naive load, per level: each run of a frame bench given plays the
# level as a returning player (HUD, mirror) with --versus-plain, its frames taking turns two by two with
# frames of the plain program's load (tools/Kerbside.BareWindow/NaiveLoad.cs: the meshes drawn into a
# 1536² depth pass and then into the window), so a busy machine slows both alike. Rounds alternate the
# benches given, so two builds compare in one run. Prints each run's game/plain and per level the median.
#
#   tools/framebench.sh [-n ROUNDS] [-f FRAMES] BENCH_DLL [BENCH_DLL...]
#
# BENCH_DLL is a built frame bench, for example tools/Kerbside.FrameBench/bin/Release/net10.0/Kerbside.FrameBench.dll
# (give another checkout's to compare builds). LEVELS (default "1 45 100") picks the levels; more
# arguments for every bench go in BENCH_ARGS (for example "--hitch").
# The plain load per level is the game's whole submission before its shadow map was kept (draws,
# triangles), as the frame bench printed it: level 1 162 and 14,726, level 45 172 and 25,418,
# level 100 161 and 28,740.
set -euo pipefail
cd "$(dirname "$0")/.."
rounds=3 frames=300
while [ $# -gt 0 ]; do
  case "$1" in
    -n) rounds=$2; shift 2 ;;
    -f) frames=$2; shift 2 ;;
    *) break ;;
  esac
done
(($#)) || { sed -n '2,16p' "$0"; exit 1; }
command -v xvfb-run >/dev/null || { echo "Needs xvfb-run (apt-get install xvfb)" >&2; exit 1; }
tmp="$(mktemp -d)"
trap 'rm -rf "$tmp"' EXIT
declare -A load=([1]="162 14726" [45]="172 25418" [100]="161 28740")
levels=(${LEVELS:-1 45 100})

run() { # dll level: the bench's lines (on a temporary folder of its own, shared with no other run)
  mkdir -p "$tmp/t"
  TMPDIR="$tmp/t" xvfb-run -a -s "-screen 0 1280x720x24" dotnet "$1" --level "$2" --frames "$frames" \
    --versus-plain ${load[$2]:-161 28740} ${BENCH_ARGS:-} 2>&1 | grep -E "^(level|hitch)" || true
}

benches=("$@")
echo "load average at the start: $(cut -d' ' -f1-3 /proc/loadavg)"
for ((r = 1; r <= rounds; r++)); do
  for l in "${levels[@]}"; do
    for i in "${!benches[@]}"; do
      out=$(run "${benches[$i]}" "$l")
      echo "round $r, level $l, ${benches[$i]}:"
      sed 's/^/  /' <<<"$out"
      grep -o 'game/plain [0-9.]*' <<<"$out" | grep -o '[0-9.]*$' >> "$tmp/ratio$i-$l" || true
      grep -o 'worst change frame/median [0-9.]*' <<<"$out" | grep -o '[0-9.]*$' >> "$tmp/hitch$i-$l" || true
    done
  done
done
median() { sort -n "$1" | awk '{a[NR]=$1} END {print (NR ? a[int((NR+1)/2)] : "-")}'; }
for l in "${levels[@]}"; do
  for i in "${!benches[@]}"; do
    line="level $l, ${benches[$i]}: game/plain median $(median "$tmp/ratio$i-$l") ($(tr '\n' ' ' < "$tmp/ratio$i-$l"))"
    [ -s "$tmp/hitch$i-$l" ] && line+="; worst change frame/median $(median "$tmp/hitch$i-$l") ($(tr '\n' ' ' < "$tmp/hitch$i-$l"))"
    echo "$line"
  done
done
echo "load average at the end: $(cut -d' ' -f1-3 /proc/loadavg)"
