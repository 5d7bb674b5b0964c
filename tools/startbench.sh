#!/usr/bin/env bash
# Time from process start to first frame, interleaved: each round starts the plain Raylib-cs window
# (tools/Kerbside.BareWindow) and then each game command given, in turn, so a busy machine slows all
# alike. Prints each one's median and its ratio to the plain window's, with the load average.
#
#   tools/startbench.sh [-n ROUNDS] GAME [GAME...]
#
# GAME is the game's executable or dll (a dll is run with dotnet), for example
# src/Kerbside.Desktop/bin/Release/net10.0/Kerbside.Desktop.dll or artifacts/publish/linux-x64/Kerbside/kerbside.
# Each starts hidden, on a data folder of its own that an earlier launch has already set up (a
# returning player's start), and draws two frames.
set -euo pipefail
cd "$(dirname "$0")/.."
rounds=9
if [ "${1:-}" = "-n" ]; then rounds=$2; shift 2; fi
(($#)) || { sed -n '2,12p' "$0"; exit 1; }
command -v xvfb-run >/dev/null || { echo "Needs xvfb-run (apt-get install xvfb)" >&2; exit 1; }
dotnet build tools/Kerbside.BareWindow -c Release -nologo -v quiet >/dev/null
bare=tools/Kerbside.BareWindow/bin/Release/net10.0/Kerbside.BareWindow.dll
tmp="$(mktemp -d)"
trap 'rm -rf "$tmp"' EXIT

launch() { # command... : prints the first frame's time in ms
  local out
  out=$(xvfb-run -a -s "-screen 0 1280x720x24" "$@" 2>&1 || true)
  grep -o 'First frame drawn [0-9]*' <<<"$out" | grep -o '[0-9]*$' | head -1
}
run_game() { # index path
  local dir="$tmp/data$1"
  if [[ "$2" == *.dll ]]; then launch dotnet "$2" --hidden --frames 2 --data-dir "$dir"; else launch "$2" --hidden --frames 2 --data-dir "$dir"; fi
}

games=("$@")
for i in "${!games[@]}"; do run_game "$i" "${games[$i]}" >/dev/null; done  # first launches: the data folders
echo "load average at the start: $(cut -d' ' -f1-3 /proc/loadavg)"
for ((r = 1; r <= rounds; r++)); do
  echo "$(launch dotnet "$bare" --hidden)" >> "$tmp/bare"
  for i in "${!games[@]}"; do echo "$(run_game "$i" "${games[$i]}")" >> "$tmp/game$i"; done
done
median() { grep -v '^$' "$1" | sort -n | awk '{a[NR]=$1} END {print (NR ? a[int((NR+1)/2)] : 0)}'; }
b=$(median "$tmp/bare")
echo "plain window: median $b ms ($(grep -vc '^$' "$tmp/bare") runs: $(tr '\n' ' ' < "$tmp/bare"))"
for i in "${!games[@]}"; do
  g=$(median "$tmp/game$i")
  echo "${games[$i]}: median $g ms, $(awk -v g="$g" -v b="$b" 'BEGIN {printf "%.2f", (b ? g / b : 0)}')x the plain window ($(tr '\n' ' ' < "$tmp/game$i"))"
done
echo "load average at the end: $(cut -d' ' -f1-3 /proc/loadavg)"
