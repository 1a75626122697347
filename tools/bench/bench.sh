#!/usr/bin/env bash
# Frame cost per scene and boot time, from the desktop's --stats.
#
#   tools/bench/bench.sh                      every scene of the master data, and the hub
#   tools/bench/bench.sh AED Bridge           only these scenes
#
# Settings (environment): HEADLESS_WARMUP (3000), HEADLESS_FRAMES (1000), WINDOW_WARMUP (120),
# WINDOW_FRAMES (300), BOOT_RUNS (3), CONFIGURATION (Release), MSAA (empty: the game's own choice;
# 0 or 4 to force it), NO_WINDOW=1 to skip the window figures.
# Each run first steps its warm-up frames, which the figures leave out: early frames are mostly the
# JIT compiling the scene's code. Prints a Markdown table: headless steady-state frame cost (median,
# p99), bytes allocated per frame and gen-0 collections per 1,000 frames, and the window's frame time
# (median, p99; the window is uncapped while measuring), then the boot time to the hub's first frame.
set -euo pipefail

root="$(cd "$(dirname "$0")/../.." && pwd)"
HEADLESS_WARMUP="${HEADLESS_WARMUP:-3000}"
HEADLESS_FRAMES="${HEADLESS_FRAMES:-1000}"
WINDOW_WARMUP="${WINDOW_WARMUP:-120}"
WINDOW_FRAMES="${WINDOW_FRAMES:-300}"
BOOT_RUNS="${BOOT_RUNS:-3}"
CONFIGURATION="${CONFIGURATION:-Release}"
NO_WINDOW="${NO_WINDOW:-}"
MSAA="${MSAA:-}"
msaa=()
if [[ -n "$MSAA" ]]; then msaa=(--msaa "$MSAA"); fi

# The window needs a display; give it one virtual display for the whole run. -noreset: by default
# the display resets whenever its last window closes, and the next run's window could not open.
if [[ -z "$NO_WINDOW" && -z "${DISPLAY:-}" && -z "${BENCH_UNDER_XVFB:-}" ]]; then
  if command -v xvfb-run >/dev/null; then
    BENCH_UNDER_XVFB=1 exec xvfb-run -a -s "-screen 0 1280x1024x24 -noreset" "$0" "$@"
  fi
  echo "No display and no xvfb-run: window figures skipped." >&2
  NO_WINDOW=1
fi

dotnet build "$root/desktop/Desktop.csproj" -c "$CONFIGURATION" -nologo -v quiet >&2
dll="$root/desktop/bin/$CONFIGURATION/net10.0/Desktop.dll"
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT

if [[ $# -gt 0 ]]; then
  scenes=("$@")
else
  # Every scene a day can load (second column of the scene table), then the hub.
  mapfile -t scenes < <(tail -n +2 "$root/game/Resources/Master/quenda/quenda_mission_scene.csv" \
    | cut -d, -f2 | tr -d '\r' | awk 'NF && !seen[$0]++')
  scenes+=("QuendaHome")
fi

# stat NAME FILE: the number after "NAME:" in a --stats report.
stat() { awk -v k="$1:" 'index($0, k) == 1 { sub(k, ""); print $1 + 0; exit }' "$2"; }

run() { # run OUT ARGS...: one desktop run, its --stats in OUT; fails loudly on a bad exit
  local out="$1"; shift
  local attempt
  for attempt in 1 2 3; do
    if dotnet "$dll" --data-dir "$work/data" --stats "$@" >"$out" 2>"$out.err"; then return 0; fi
    # A display given from outside may still reset between windows and refuse one; that run says
    # nothing about the game, so it is tried again.
    grep -q "Failed to initialize GLFW" "$out" "$out.err" || break
    echo "retrying (the display refused the window): Desktop $*" >&2
  done
  echo "failed: Desktop $* (see below)" >&2; tail -5 "$out" "$out.err" >&2; return 1
}

echo "Load before: $(uptime)"
echo "Warm-up frames dropped: $HEADLESS_WARMUP headless, $WINDOW_WARMUP in the window."
echo
echo "| scene | headless median (ms) | headless p99 (ms) | bytes / frame | gen-0 / 1000 frames | window median (ms) | window p99 (ms) |"
echo "| --- | ---: | ---: | ---: | ---: | ---: | ---: |"
ms_line=""
for scene in "${scenes[@]}"; do
  rm -rf "$work/data"
  h_med="-"; h_p99="-"; h_bytes="-"; h_gen0="-"; w_med="-"; w_p99="-"
  if run "$work/h" --headless --scene "$scene" --warmup "$HEADLESS_WARMUP" --frames "$((HEADLESS_WARMUP + HEADLESS_FRAMES))"; then
    h_med="$(stat "frame time median" "$work/h")"; h_p99="$(stat "frame time p99" "$work/h")"
    h_bytes="$(stat "allocated per frame" "$work/h")"; h_gen0="$(stat "gen0 collections per 1000 frames" "$work/h")"
  fi
  if [[ -z "$NO_WINDOW" ]] && run "$work/w" --scene "$scene" --fixed-step "${msaa[@]}" --warmup "$WINDOW_WARMUP" --frames "$((WINDOW_WARMUP + WINDOW_FRAMES))"; then
    w_med="$(stat "frame time median" "$work/w")"; w_p99="$(stat "frame time p99" "$work/w")"
    [[ -n "$ms_line" ]] || ms_line="$(grep -m1 '^multisampling:' "$work/w" || true)"
  fi
  echo "| $scene | $h_med | $h_p99 | $h_bytes | $h_gen0 | $w_med | $w_p99 |"
done
echo
echo "Window ${ms_line:-multisampling: (not reported)}"
echo "Load after: $(uptime)"

# Boot: from launch to the hub's first frame, for a first launch (no save) and a returning player.
# The consent dialog is switched off: it would wait for a tap, and a player's reading time is no
# part of the boot; so is the simulated wait for the remote configuration. A bare Raylib-cs window's
# first frame is timed alongside, as the yardstick.
if [[ -z "$NO_WINDOW" ]]; then boot_mode=(); boot_label="window"; else boot_mode=(--headless); boot_label="headless"; fi
echo
# median V...: the middle of the numbers given, "-" when there are none.
median() { printf '%s\n' "$@" | grep -E '^[0-9]+$' | sort -n | awk '{ a[NR] = $1 } END { print NR ? a[int((NR + 1) / 2)] : "-" }'; }
echo "| boot to the hub's first frame ($boot_label) | median (ms) | runs (ms) |"
echo "| --- | ---: | --- |"
for kind in "first launch" "returning player"; do
  times=()
  for ((i = 0; i < BOOT_RUNS; i++)); do
    if [[ "$kind" == "first launch" ]]; then rm -rf "$work/data"; fi
    run "$work/b" "${boot_mode[@]}" "${msaa[@]}" --config ads.consent_applies=false --config analytics.ready_delay_seconds=0 --frames 900 || continue
    t="$(stat "first frame of QuendaHome" "$work/b")"
    times+=("${t:-(no hub)}")
  done
  echo "| $kind | $(median "${times[@]}") | ${times[*]:-} |"
done
if [[ -z "$NO_WINDOW" ]]; then
  raw_dir="$root/tools/bench/RawWindow"
  dotnet build "$raw_dir/RawWindow.csproj" -c "$CONFIGURATION" -nologo -v quiet >&2
  times=()
  for ((i = 0; i < BOOT_RUNS; i++)); do
    dotnet "$raw_dir/bin/$CONFIGURATION/net10.0/RawWindow.dll" >"$work/r" 2>&1 || continue
    times+=("$(stat "first frame" "$work/r")")
  done
  echo "| bare Raylib-cs window | $(median "${times[@]}") | ${times[*]:-} |"
fi
