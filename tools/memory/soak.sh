#!/usr/bin/env bash
# Long-run memory check: starts the game on a virtual screen, plays it with random clicks, drags, wheel turns and
# keys through the menus and levels (xdotool, as a player would), samples its resident memory (VmRSS) every few
# seconds and says at the end whether it settles: the growth of a straight line fitted to the last third of the
# samples, against a bound.
#
# Usage: tools/memory/soak.sh [--minutes M] [--every S] [--seed N] [--game PATH] [--csv FILE] [--log FILE]
#                             [--fresh] [--settle-mib B]
#   --minutes M     how long to play (default 30)
#   --every S       seconds between samples (default 10)
#   --seed N        seed of the random input (default 1), so a run can be repeated
#   --game PATH     the game's executable (default: the Release build, src/Vantrel.Desktop/bin/Release/net10.0/Vantrel)
#   --csv FILE      also write the samples (seconds, KiB, window size) to FILE
#   --log FILE      keep the game's log (scenes loaded, notices) in FILE
#   --fresh         start from an empty save (default: every level unlocked, so the input reaches them all)
#   --settle-mib B  the last third may grow at most B MiB to count as settled (default 2)
# Exit code: 0 settled, 1 still growing or the game ended early, 2 bad usage or a missing tool.
set -u

minutes=30 every=10 seed=1 csv="" gamelog="" fresh=0 settle=2
root=$(cd "$(dirname "$0")/../.." && pwd)
game="$root/src/Vantrel.Desktop/bin/Release/net10.0/Vantrel"
while [ $# -gt 0 ]; do
  case "$1" in
    --minutes) minutes=$2; shift 2 ;;
    --every) every=$2; shift 2 ;;
    --seed) seed=$2; shift 2 ;;
    --game) game=$2; shift 2 ;;
    --csv) csv=$2; shift 2 ;;
    --log) gamelog=$2; shift 2 ;;
    --fresh) fresh=1; shift ;;
    --settle-mib) settle=$2; shift 2 ;;
    *) sed -n '2,/^set -u/p' "$0" | sed '$d' | sed 's/^# \{0,1\}//' >&2; exit 2 ;;
  esac
done

for tool in xdotool awk; do
  command -v "$tool" >/dev/null || { echo "soak: $tool is not installed" >&2; exit 2; }
done
[ -x "$game" ] || { echo "soak: no built game at $game; run \`dotnet build -c Release src/Vantrel.Desktop\` first" >&2; exit 2; }

# No display of our own: run again on a virtual one, big enough for the default window.
if [ -z "${SOAK_ON_SCREEN:-}" ]; then
  command -v xvfb-run >/dev/null || { echo "soak: xvfb-run is not installed" >&2; exit 2; }
  SOAK_ON_SCREEN=1 exec xvfb-run -a -s "-screen 0 1280x1024x24" "$0" --minutes "$minutes" --every "$every" \
    --seed "$seed" --game "$game" --settle-mib "$settle" ${csv:+--csv "$csv"} ${gamelog:+--log "$gamelog"} $([ $fresh = 1 ] && echo --fresh)
fi

work=$(mktemp -d)
game_pid="" pulse_pid=""
cleanup() {
  [ -n "$game_pid" ] && kill "$game_pid" 2>/dev/null && wait "$game_pid" 2>/dev/null
  [ -n "$gamelog" ] && cp "$work/data/vantrel.log" "$gamelog" 2>/dev/null
  [ -n "$pulse_pid" ] && kill "$pulse_pid" 2>/dev/null
  rm -rf "$work"
}
trap cleanup EXIT
trap 'exit 1' INT TERM

# A real sound device (a PulseAudio null sink), so the sounds and music are made, played and freed as in play.
if command -v pulseaudio >/dev/null; then
  export XDG_RUNTIME_DIR="$work/run"
  mkdir -m 700 "$XDG_RUNTIME_DIR"
  pulseaudio -n --daemonize=yes --exit-idle-time=-1 --use-pid-file=yes \
    --load="module-null-sink sink_name=nullsink" --load="module-native-protocol-unix" >/dev/null 2>&1 &&
    pulse_pid=$(cat "$XDG_RUNTIME_DIR/pulse/pid" 2>/dev/null)
fi
[ -n "$pulse_pid" ] || echo "soak: no PulseAudio; the game plays silent" >&2

mkdir "$work/data"
[ $fresh = 1 ] || printf '{"version":1,"ints":{"currentLevel":30},"strings":{}}\n' >"$work/data/save.json"
"$game" --data-dir "$work/data" >"$work/out.txt" 2>&1 &
game_pid=$!
for _ in $(seq 600); do grep -q "first frame drawn" "$work/data/vantrel.log" 2>/dev/null && break; sleep 0.1; done
wid=$(timeout 20 xdotool search --sync --name '^Vantrel$' | head -1)
[ -n "$wid" ] || { echo "soak: the game's window did not appear" >&2; cat "$work/out.txt" >&2; exit 1; }

RANDOM=$seed
width=540 height=960
pick() { echo $((RANDOM % $1)); }
hold() { sleep "0.0$((4 + RANDOM % 5))"; }
point() { x=$(pick "$width"); y=$(pick "$height"); }
refresh_size() {
  local geometry
  geometry=$(xdotool getwindowgeometry "$wid" 2>/dev/null | awk '/Geometry/ { print $2 }')
  [ -n "$geometry" ] && width=${geometry%x*} height=${geometry#*x}
}
# Undo, redo, hint, restart, ring, use, cursor and back keys; Escape less often than the rest, or no level lasts.
keys=(z y h r Tab shift+Tab Return space Up Down Left Right BackSpace z Return Tab)
act() {
  local roll=$((RANDOM % 100))
  if [ $roll -lt 45 ]; then
    point; xdotool mousemove --window "$wid" "$x" "$y" mousedown 1; hold; xdotool mouseup 1
  elif [ $roll -lt 70 ]; then
    point; xdotool mousemove --window "$wid" "$x" "$y" mousedown 1; hold
    local steps=$((2 + RANDOM % 4))
    for _ in $(seq "$steps"); do point; xdotool mousemove --window "$wid" "$x" "$y"; sleep 0.03; done
    hold; xdotool mouseup 1
  elif [ $roll -lt 90 ]; then
    local key=${keys[$(pick ${#keys[@]})]}
    xdotool keydown --window "$wid" "$key"; hold; xdotool keyup --window "$wid" "$key"
  elif [ $roll -lt 95 ]; then
    xdotool keydown --window "$wid" Escape; hold; xdotool keyup --window "$wid" Escape
  else
    point; xdotool mousemove --window "$wid" "$x" "$y" click "$((4 + RANDOM % 2))"
  fi
  sleep "0.$((1 + RANDOM % 3))"
}

rss() { awk '/^VmRSS:/ { print $2 }' "/proc/$game_pid/status" 2>/dev/null; }
start=$(date +%s)
end=$((start + minutes * 60))
next=$start
: >"$work/samples"
echo "soak: playing $minutes min (seed $seed), VmRSS every $every s"
while :; do
  now=$(date +%s)
  if ! kill -0 "$game_pid" 2>/dev/null; then
    wait "$game_pid"; code=$?
    echo "soak: the game ended after $((now - start)) s with exit code $code" >&2
    tail -20 "$work/out.txt" >&2
    game_pid=""
    exit 1
  fi
  if [ "$now" -ge "$next" ]; then
    kib=$(rss)
    # The window's size beside each sample: a larger window (full screen) holds larger frame buffers, a step that
    # is no leak.
    refresh_size
    [ -n "$kib" ] && echo "$((now - start)) $kib ${width}x$height" >>"$work/samples"
    printf '%6d s  %7.1f MiB  window %s\n' "$((now - start))" "$(awk -v k="${kib:-0}" 'BEGIN { print k / 1024 }')" "${width}x$height"
    next=$((next + every))
  fi
  [ "$now" -ge "$end" ] && break
  act
done

[ -n "$csv" ] && { echo "seconds,kib,window"; tr ' ' ',' <"$work/samples"; } >"$csv"
grep -c . "$work/samples" >/dev/null || { echo "soak: no samples" >&2; exit 1; }
# The fitted growth over each third (MiB), and the verdict on the last.
awk -v settle="$settle" '
  { t[NR] = $1; m[NR] = $2 / 1024 }
  function growth(from, to,   i, n, st, sm, stt, stm, slope) {
    n = to - from + 1
    if (n < 2) return 0
    for (i = from; i <= to; i++) { st += t[i]; sm += m[i]; stt += t[i] * t[i]; stm += t[i] * m[i] }
    slope = (n * stm - st * sm) / (n * stt - st * st)
    return slope * (t[to] - t[from])
  }
  END {
    a = int(NR / 3); b = int(2 * NR / 3)
    min = m[1]; max = m[1]
    for (i = 1; i <= NR; i++) { if (m[i] < min) min = m[i]; if (m[i] > max) max = m[i] }
    printf "\nVmRSS: first %.1f MiB, last %.1f MiB, min %.1f, max %.1f over %d samples\n", m[1], m[NR], min, max, NR
    printf "fitted growth per third: %+.1f / %+.1f / %+.1f MiB\n", growth(1, a), growth(a + 1, b), growth(b + 1, NR)
    g = growth(b + 1, NR)
    if (g <= settle) { printf "settled: the last third grows %+.1f MiB (bound %s)\n", g, settle; exit 0 }
    printf "STILL GROWING: the last third grows %+.1f MiB (bound %s)\n", g, settle; exit 1
  }' "$work/samples"
