#!/usr/bin/env bash
# Builds the game as players download it: one self-contained folder per platform under
# artifacts/publish/<platform>/Kerbside, with the runtime, the content, the native window library and
# a launcher, so no .NET needs to be installed. The framework is trimmed; the game's own assemblies are
# kept whole, because delayed calls and static resets find methods by name.
# Compiled ahead (ReadyToRun): without it the trimmed build started slower than the plain one, with it
# the first frame comes in about 0.6 times the plain build's time (the rest still tiers up as it runs).
#
#   tools/publish.sh                    linux-x64, win-x64 and osx-arm64
#   tools/publish.sh linux-x64          only the platforms named
#   tools/publish.sh --check [...]      then start the linux-x64 build under Xvfb, without dotnet on
#                                       the PATH, and check that it reaches the main menu and saves in
#                                       the user's data folder
set -euo pipefail
cd "$(dirname "$0")/.."

check=false
platforms=()
for a in "$@"; do
  case "$a" in
    --check) check=true ;;
    -h|--help) sed -n '2,14p' "$0"; exit 0 ;;
    *) platforms+=("$a") ;;
  esac
done
((${#platforms[@]})) || platforms=(linux-x64 win-x64 osx-arm64)
if $check && [[ ! " ${platforms[*]} " =~ " linux-x64 " ]]; then platforms+=(linux-x64); fi

out=artifacts/publish
for rid in "${platforms[@]}"; do
  dir="$out/$rid/Kerbside"
  rm -rf "$dir"
  echo "Publishing $rid to $dir"
  # Partial trimming cuts only the framework's assemblies; the analysers' warnings are about the
  # reflection in the game's own, which is kept whole, so they are turned off for this build.
  dotnet publish src/Kerbside.Desktop -c Release -r "$rid" --self-contained \
    -p:PublishTrimmed=true -p:TrimMode=partial -p:EnableTrimAnalyzer=false -p:SuppressTrimAnalysisWarnings=true -p:PublishReadyToRun=true \
    -p:DebugType=none -o "$dir" -nologo -v quiet
  case "$rid" in
    win-*)
      printf '@echo off\r\nstart "" "%%~dp0Kerbside.Desktop.exe" %%*\r\n' > "$dir/Kerbside.cmd" ;;
    osx-*)
      printf '#!/bin/sh\nexec "$(dirname "$0")/Kerbside.Desktop" "$@"\n' > "$dir/Kerbside.command"
      chmod +x "$dir/Kerbside.command" "$dir/Kerbside.Desktop" ;;
    *)
      # Shell built-ins only: the launcher works with any PATH.
      printf '#!/bin/sh\ncase "$0" in */*) here="${0%%/*}" ;; *) here=. ;; esac\nexec "$here/Kerbside.Desktop" "$@"\n' > "$dir/kerbside"
      chmod +x "$dir/kerbside" "$dir/Kerbside.Desktop" ;;
  esac
  for native in libraylib.so raylib.dll libraylib.dylib; do
    [ -e "$dir/$native" ] && found=$native && break
  done
  [ -n "${found:-}" ] || { echo "No native window library in $dir" >&2; exit 1; }
  [ -f "$dir/content/settings.json" ] || { echo "No content in $dir" >&2; exit 1; }
  echo "  $(du -sh "$dir" | cut -f1) in $(find "$dir" -type f | wc -l) files, with $found"
  unset found
done

$check || exit 0

# The check: a player's machine has no SDK, so the game runs with an empty environment apart from the
# display, and with a home and data folder of its own.
command -v xvfb-run >/dev/null || { echo "The check needs xvfb-run (apt-get install xvfb)" >&2; exit 1; }
game="$(pwd)/$out/linux-x64/Kerbside/kerbside"
tmp="$(mktemp -d)"
trap 'rm -rf "$tmp"' EXIT
mkdir -p "$tmp/home" "$tmp/data"
# Answer the consent question, then let the splash hand over to the main menu (about 15 s of game time).
xvfb-run -a -s "-screen 0 1280x720x24" sh -c 'exec env -i DISPLAY="$DISPLAY" XAUTHORITY="$XAUTHORITY" HOME="$1" XDG_DATA_HOME="$2" PATH=/nonexistent "$3" --hidden --fps 60 --frames 1000 --press YesButton@10 --screenshot "$1/menu.png"' \
  check "$tmp/home" "$tmp/data" "$game" > "$tmp/out.txt" 2>&1 || { cat "$tmp/out.txt"; echo "The published game failed" >&2; exit 1; }
log="$tmp/data/Kerbside/kerbside.log"
fail() { echo "Check failed: $1" >&2; [ -f "$log" ] && tail -20 "$log" >&2; exit 1; }
[ -f "$log" ] || fail "no log in the user's data folder ($tmp/data/Kerbside)"
grep -q "Scene MainMenuScene shown" "$log" || fail "the main menu was not reached"
ls "$tmp/data/Kerbside" | grep -qi "prefs\|save" || fail "no save file in the user's data folder"
if grep -q "\[error\]" "$log"; then fail "the log has errors"; fi
[ -f "$tmp/home/menu.png" ] || fail "no screenshot"
echo "Check passed: $(grep -o 'First frame drawn [0-9]* ms' "$log"), main menu reached, saved in $(ls "$tmp/data/Kerbside" | tr '\n' ' ')"
