#!/bin/sh
# Regenerates docs/screenshots: the title, the map, the chapters and levels 1, 12, 20 and 30, each in a portrait
# (540x960) and a landscape (1280x720) window. Without a display it runs on a virtual one (needs xvfb-run).
# Usage: tools/screenshots/regenerate.sh [output folder]
set -eu
root=$(cd "$(dirname "$0")/../.." && pwd)
out=${1:-"$root/docs/screenshots"}
mkdir -p "$out"
dotnet build "$root/src/Vantrel.Desktop" -c Release -v quiet -nologo >/dev/null
game="$root/src/Vantrel.Desktop/bin/Release/net10.0/Vantrel.dll"
data=$(mktemp -d)
trap 'rm -rf "$data"' EXIT

shoot() { # name size args...
  name=$1; size=$2; shift 2
  if [ -n "${DISPLAY:-}" ]; then run=""; else run="xvfb-run -a -s -screen\ 0\ 2000x1200x24"; fi
  # A fresh save for each picture, so each shows what a new player sees; enough frames for fades to settle.
  eval $run dotnet "\"$game\"" "$@" --window "$size" --frames 120 --data-dir "\"$data/$name-$size\"" --screenshot "\"$out/$name-$size.png\"" \
    >"$data/$name-$size.out" 2>&1 || { echo "$name at $size failed:" >&2; cat "$data/$name-$size.out" >&2; }
}

for size in 540x960 1280x720; do
  shoot title "$size" --scene title &
  shoot map "$size" --scene map &
  shoot chapters "$size" --scene chapters &
  wait
  for level in 1 12 20 30; do shoot "level$level" "$size" --level "$level" & done
  wait
done
echo "screenshots written to $out"
