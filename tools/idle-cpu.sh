#!/usr/bin/env bash
# Processor time the app spends while nobody touches it: starts the built app in a window under a
# virtual display on one scene, lets it settle, then reads its user + system time from /proc over a
# quiet stretch. Prints CPU seconds and the share of one core.
#
#   tools/idle-cpu.sh [SCENE] [SIZE] [SETTLE_SECONDS] [MEASURE_SECONDS] [APP_DLL]
#   tools/idle-cpu.sh Game 1920x1080 15 10
#   tools/idle-cpu.sh Main 1920x1080 15 10
#
# Build first: dotnet build -c Release src/Crayonbox
set -euo pipefail
scene=${1:-Game}
size=${2:-1920x1080}
settle=${3:-15}
measure=${4:-10}
here=$(cd "$(dirname "$0")/.." && pwd)
app=${5:-$here/src/Crayonbox/bin/Release/net10.0/Crayonbox.dll}
data=$(mktemp -d)
trap 'rm -rf "$data"' EXIT

run() {
    dotnet "$app" --window "$size" --scene "$scene" --data "$data" >/dev/null 2>&1 &
    local pid=$!
    sleep "$settle"
    local tick
    tick=$(getconf CLK_TCK)
    read -r -a a < "/proc/$pid/stat"
    sleep "$measure"
    read -r -a b < "/proc/$pid/stat"
    kill "$pid" 2>/dev/null || true
    wait "$pid" 2>/dev/null || true
    # Fields 14 and 15 (1-based) of /proc/PID/stat: user and system time in clock ticks.
    local used=$(( (b[13] + b[14]) - (a[13] + a[14]) ))
    awk -v t="$used" -v hz="$tick" -v s="$measure" -v scene="$scene" -v size="$size" \
        'BEGIN { printf "%s at %s: %.3f CPU s over %d idle s (%.4f cores)\n", scene, size, t / hz, s, t / hz / s }'
}

if [ -z "${DISPLAY:-}" ]; then
    exec xvfb-run -a -s "-screen 0 1920x1080x24" "$0" "$scene" "$size" "$settle" "$measure" "$app"
fi
run
