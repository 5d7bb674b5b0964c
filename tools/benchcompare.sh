#!/usr/bin/env bash
# Speed of two checkouts of this repository, interleaved: each round runs every bench row of A and then
# of B before the next row, so a machine busy with other work slows both alike. Prints each row's
# median over the rounds with its spread (lowest and highest), B's median over A's, and the median of
# the rounds' own B/A ratios (the figure the load's drift touches least), with the load average.
#
#   tools/benchcompare.sh [-n ROUNDS] [-o DIR] [--frames N] [--levels "1 100"] [--only step,level,frame] A B
#
# A and B are checkouts (worktrees); each is built in Release first, with its own benches. Rows:
#   step   the single physics step on BenchmarkDotNet (tools/Kerbside.PhysicsBenchmarks, short job,
#          in process so no run rebuilds the project), mean µs per row and bytes allocated;
#   level  the level frames of tools/Kerbside.PhysicsBench, one run of each scenario, median and
#          processor µs per frame;
#   frame  the frame bench's levels (tools/Kerbside.FrameBench --level N, under Xvfb), the median frame
#          and its world part in ms.
# DIR keeps every run's output and raw.tsv (round, checkout, row, value, load average); by default a
# new folder under /tmp. A checkout older than these benches needs today's tools/ copied into it
# (adapted where they name what it lacks), so both sides run the same rows.
set -euo pipefail
rounds=5 out="" frames=600 levels="1 100" only="step,level,frame"
while (($#)); do
  case "$1" in
    -n) rounds=$2; shift 2 ;;
    -o) out=$2; shift 2 ;;
    --frames) frames=$2; shift 2 ;;
    --levels) levels=$2; shift 2 ;;
    --only) only=$2; shift 2 ;;
    -*) sed -n '2,18p' "$0"; exit 1 ;;
    *) break ;;
  esac
done
(($# == 2)) || { sed -n '2,18p' "$0"; exit 1; }
side_dir=("$(cd "$1" && pwd)" "$(cd "$2" && pwd)")
names=(A B)
out=${out:-$(mktemp -d /tmp/benchcompare.XXXXXX)}
mkdir -p "$out"
raw="$out/raw.tsv"
: > "$raw"
wants() { [[ ",$only," == *",$1,"* ]]; }

bin() { # checkout project : the built dll
  echo "$1/tools/$2/bin/Release/net10.0/$2.dll"
}
for i in 0 1; do
  echo "${names[$i]} = ${side_dir[$i]} ($(git -C "${side_dir[$i]}" log -1 --format='%h %s' | cut -c1-72))"
  for p in Kerbside.PhysicsBenchmarks Kerbside.PhysicsBench Kerbside.FrameBench; do
    [[ -d "${side_dir[$i]}/tools/$p" ]] || { echo "${side_dir[$i]} has no tools/$p" >&2; exit 1; }
    dotnet build "${side_dir[$i]}/tools/$p" -c Release -nologo -v quiet >"$out/build-${names[$i]}-$p.log" 2>&1 \
      || { echo "building $p in ${side_dir[$i]} failed: $out/build-${names[$i]}-$p.log" >&2; exit 1; }
  done
done

load() { cut -d' ' -f1 /proc/loadavg; }
record() { # round side row value
  printf '%s\t%s\t%s\t%s\t%s\n' "$1" "$2" "$3" "$4" "$(load)" >> "$raw"
}

step_rows() { # round index
  local dir="$out/step-${names[$2]}-$1" md
  mkdir -p "$dir"
  (cd "$dir" && dotnet "$(bin "${side_dir[$2]}" Kerbside.PhysicsBenchmarks)" --filter '*' --job short --inProcess \
    --artifacts "$dir" > "$dir/out.txt" 2>&1) || { echo "step benchmarks of ${names[$2]} failed: $dir/out.txt" >&2; return 1; }
  md=$(ls "$dir"/results/*-report-github.md)
  # | Method | Step | Mean | Error | StdDev | Allocated |: the columns between Method and Mean are the
  # benchmark's parameters, which name the row along with its method.
  awk -F'|' '$2 ~ /Method/ { for (i = 2; i < NF; i++) { h = $i; gsub(/ /, "", h); col[h] = i }; next }
    NF > 5 && $2 !~ /---/ && ("Mean" in col) {
      gsub(/\*/, "")  # the first row of each parameter group is set in bold
      name = $2; gsub(/ /, "", name)
      for (i = 3; i < col["Mean"]; i++) { p = $i; gsub(/ /, "", p); name = name " " p }
      split($(col["Mean"]), m, " "); v = m[1]; gsub(/,/, "", v)
      if (m[2] == "ns") v /= 1000; else if (m[2] == "ms") v *= 1000; else if (m[2] == "s") v *= 1e6
      a = $(col["Allocated"]); gsub(/ /, "", a); bytes = (a == "-") ? 0 : a + 0
      if (a ~ /KB$/) bytes *= 1024
      printf "step %s µs\t%s\nstep %s bytes\t%s\n", name, v, name, bytes
    }' "$md" | while IFS=$'\t' read -r row v; do record "$1" "${names[$2]}" "$row" "$v"; done
}

level_rows() { # round index scenario
  local line
  line=$(dotnet "$(bin "${side_dir[$2]}" Kerbside.PhysicsBench)" --child --scenario "$3" 2>>"$out/level-${names[$2]}.err" | tail -1)
  IFS='|' read -r median _ cpu bytes _ <<<"$line"
  [[ -n "$median" ]] || { echo "level bench of ${names[$2]} ($3) printed nothing" >&2; return 1; }
  record "$1" "${names[$2]}" "$3 median µs" "$median"
  record "$1" "${names[$2]}" "$3 cpu µs" "$cpu"
  record "$1" "${names[$2]}" "$3 bytes" "$bytes"
}

frame_rows() { # round index level
  local log="$out/frame-${names[$2]}-$3-$1.txt"
  xvfb-run -a -s "-screen 0 1280x720x24" dotnet "$(bin "${side_dir[$2]}" Kerbside.FrameBench)" --level "$3" --frames "$frames" > "$log" 2>&1 \
    || { echo "frame bench of ${names[$2]} (level $3) failed: $log" >&2; return 1; }
  record "$1" "${names[$2]}" "frame level $3 ms" "$(grep -o "level $3, game: median [0-9.]*" "$log" | grep -o '[0-9.]*$')"
  record "$1" "${names[$2]}" "frame level $3 world ms" "$(grep -o 'by part: world [0-9.]*' "$log" | grep -o '[0-9.]*$')"
  record "$1" "${names[$2]}" "frame level $3 bytes" "$(grep -o 'game: [0-9.]* bytes allocated' "$log" | grep -o '[0-9.]*' | head -1)"
}

echo "load average at the start: $(cut -d' ' -f1-3 /proc/loadavg); output in $out"
for ((r = 1; r <= rounds; r++)); do
  if wants step; then for i in 0 1; do step_rows "$r" "$i"; done; fi
  if wants level; then
    for s in "empty level" "still level" "crowded level"; do for i in 0 1; do level_rows "$r" "$i" "$s"; done; done
  fi
  if wants frame; then
    for n in $levels; do for i in 0 1; do frame_rows "$r" "$i" "$n"; done; done
  fi
  echo "round $r of $rounds done, load average $(cut -d' ' -f1-3 /proc/loadavg)"
done

echo
awk -F'\t' -v rounds="$rounds" '
  function median(list,   n, a, i, j, t) {
    n = split(list, a, " ")
    for (i = 2; i <= n; i++) { t = a[i]; for (j = i - 1; j >= 1 && a[j] + 0 > t + 0; j--) a[j + 1] = a[j]; a[j + 1] = t }
    return n % 2 ? a[(n + 1) / 2] : (a[n / 2] + a[n / 2 + 1]) / 2
  }
  function lowest(list,   n, a, i, m) { n = split(list, a, " "); m = a[1]; for (i = 2; i <= n; i++) if (a[i] + 0 < m + 0) m = a[i]; return m }
  function highest(list,   n, a, i, m) { n = split(list, a, " "); m = a[1]; for (i = 2; i <= n; i++) if (a[i] + 0 > m + 0) m = a[i]; return m }
  {
    if (!($3 in seen)) { seen[$3] = 1; order[++rows] = $3 }
    v[$3, $2] = v[$3, $2] " " $4
    at[$3, $2, $1] = $4
    loads[$3] = loads[$3] " " $5
  }
  END {
    printf "%-32s %12s %21s %12s %21s %7s %9s %13s\n", "row", "A median", "A spread", "B median", "B spread", "B/A", "B/A paired", "load (median)"
    for (k = 1; k <= rows; k++) {
      row = order[k]; a = median(v[row, "A"]); b = median(v[row, "B"])
      ratios = ""
      for (r = 1; r <= rounds; r++) if (((row, "A", r) in at) && ((row, "B", r) in at) && at[row, "A", r] + 0 > 0)
        ratios = ratios " " at[row, "B", r] / at[row, "A", r]
      printf "%-32s %12.3f %10.3f–%-10.3f %12.3f %10.3f–%-10.3f %7s %9s %13.1f\n", row,
        a, lowest(v[row, "A"]), highest(v[row, "A"]), b, lowest(v[row, "B"]), highest(v[row, "B"]),
        (a > 0 ? sprintf("%.3f", b / a) : "–"), (ratios != "" ? sprintf("%.3f", median(ratios)) : "–"), median(loads[row])
    }
  }' "$raw" | tee "$out/summary.txt"
echo "load average at the end: $(cut -d' ' -f1-3 /proc/loadavg)"
