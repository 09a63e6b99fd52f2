#!/usr/bin/env bash
# CPU share of a core used by a program while nothing happens: starts it on its own Xvfb screen, lets it
# settle, then counts its CPU ticks over a window of seconds.
#   tools/measure-idle.sh SETTLE_SECONDS WINDOW_SECONDS -- COMMAND...
set -euo pipefail
settle=$1; window=$2; shift 3
display=:$((100 + RANDOM % 800))
Xvfb "$display" -screen 0 1280x800x24 -nolisten tcp >/dev/null 2>&1 &
xvfb=$!
trap 'kill "$xvfb" 2>/dev/null || true' EXIT
sleep 1
DISPLAY=$display LIBGL_ALWAYS_SOFTWARE=1 "$@" >/dev/null 2>&1 &
app=$!
sleep "$settle"
ticks() { awk '{print $14 + $15}' "/proc/$1/stat"; }
hz=$(getconf CLK_TCK)
a=$(ticks "$app"); sleep "$window"; b=$(ticks "$app")
rss=$(awk '/VmHWM/ {print $2}' "/proc/$app/status")
kill "$app" 2>/dev/null || true
wait "$app" 2>/dev/null || true
awk -v a="$a" -v b="$b" -v hz="$hz" -v w="$window" -v rss="$rss" 'BEGIN { printf "cpu %.1f %% peak %.0f MB\n", 100 * (b - a) / hz / w, rss / 1024 }'
