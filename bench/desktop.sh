#!/usr/bin/env bash
# Desktop measurements of the real app against bare Raylib-cs programs, under a private Xvfb:
#   1. cold start to the first presented frame (both print the same line at their first frame);
#   2. start to exit of a one-frame run (hyperfine);
#   3. CPU share of one core while the window sits idle at 20 fps, start-up left out;
#   4. peak memory (max RSS) and the app's frame-time jitter.
# Needs: dotnet, Xvfb, hyperfine, GNU time. Usage: bench/desktop.sh [runs]
set -euo pipefail

root=$(cd "$(dirname "$0")/.." && pwd)
runs=${1:-15}
work=$(mktemp -d)
trap 'kill "${xvfb_pid:-0}" 2>/dev/null || true; rm -rf "$work"' EXIT

for tool in dotnet Xvfb hyperfine /usr/bin/time; do
    command -v "$tool" >/dev/null || { echo "bench: $tool is missing" >&2; exit 1; }
done

echo "== Building Release (ReadyToRun, as shipped)"
publish() { dotnet publish "$1" -c Release -r linux-x64 --self-contained false -p:PublishReadyToRun=true -o "$2" --nologo -v quiet >/dev/null; }
publish "$root/src/Toonbox" "$work/app"
publish "$root/bench/BareWindow" "$work/bare-window"
publish "$root/bench/BareLoop" "$work/bare-loop"
app=(dotnet "$work/app/toonbox.dll" --data-dir "$work/data")
bare_window=(dotnet "$work/bare-window/BareWindow.dll")
bare_loop=(dotnet "$work/bare-loop/BareLoop.dll")

display=99
while [ -e "/tmp/.X$display-lock" ] || [ -e "/tmp/.X11-unix/X$display" ]; do display=$((display + 1)); done
Xvfb ":$display" -screen 0 1280x1024x24 -nolisten tcp >/dev/null 2>&1 &
xvfb_pid=$!
for _ in $(seq 100); do [ -e "/tmp/.X11-unix/X$display" ] && break; sleep 0.05; done
export DISPLAY=":$display"

# The window's placement is saved after the first run, as on a user's machine; warm both up.
"${app[@]}" --scene Showcase --frames 1 >/dev/null
"${bare_window[@]}" >/dev/null

median() { sort -n | awk '{ v[NR] = $1 } END { print (NR % 2) ? v[(NR + 1) / 2] : (v[NR / 2] + v[NR / 2 + 1]) / 2 }'; }
first_frame() {
    for _ in $(seq "$runs"); do "$@" | sed -n 's/.*First frame presented \([0-9]*\) ms after the process started.*/\1/p'; done | median
}

echo "== 1. Cold start to the first presented frame (median of $runs runs)"
bare_first=$(first_frame "${bare_window[@]}")
app_first=$(first_frame "${app[@]}" --scene Showcase --frames 1)
awk -v a="$app_first" -v b="$bare_first" 'BEGIN { printf "bare window %d ms, app %d ms: %.2f times the bare program (goal: at most 1.5)\n", b, a, a / b }'

echo "== 2. Start to exit of a one-frame run"
hyperfine -N --warmup 2 --runs "$runs" -n bare "${bare_window[*]}" -n app "${app[*]} --scene Showcase --frames 1"

echo "== 3. Idle CPU at 20 fps (200 frames, 10 s, less a 1-frame run's start-up and exit) and peak memory"
measure() { local out=$1; shift; /usr/bin/time -f "%U %S %e %M" "$@" 2>&1 >"$out" | tail -1; }
idle_share() {
    local long short
    long=$(measure "$work/long.txt" "$@" 200)
    short=$(measure "$work/short.txt" "$@" 1)
    awk -v l="$long" -v s="$short" 'BEGIN { split(l, a, " "); split(s, b, " ");
        printf "%.1f%% of one core, max RSS %.0f MB\n", 100 * ((a[1] + a[2]) - (b[1] + b[2])) / (a[3] - b[3]), a[4] / 1024 }'
    grep -h "Frame intervals" "$work/long.txt" | sed 's/^/    /' || true
}
printf "bare loop, 64 tiles and 10 texts drawn every frame: "; idle_share "${bare_loop[@]}"
printf "app, still Showcase:                                "; idle_share "${app[@]}" --scene Showcase --frames
printf "app, Showcase with a sprite moving every frame:     "; idle_share "${app[@]}" --scene ShowcaseMotion --frames
