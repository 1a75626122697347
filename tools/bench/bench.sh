#!/usr/bin/env bash
# Frame cost per scene and boot time, from the desktop's --stats.
#
#   tools/bench/bench.sh                      every scene of the master data, and the hub
#   tools/bench/bench.sh AED Bridge           only these scenes
#
# Settings (environment): HEADLESS_WARMUP (3000), HEADLESS_FRAMES (1000), WINDOW_WARMUP (120),
# WINDOW_FRAMES (300), WINDOW_RUNS (2), BOOT_RUNS (3), CONFIGURATION (Release), MSAA (empty: the game's own choice;
# 0, 2, 4 or 8 to force it), SIZE (540x960: the window's size for the scenes' figures; a wider one,
# like 1280x720, plays the game letterboxed in its middle), NO_WINDOW=1 to skip the window figures,
# BENCH_OUT (out/bench): where the recorded frames go.
# Each run first steps its warm-up frames, which the figures leave out: early frames are mostly the
# JIT compiling the scene's code. Prints a Markdown table: headless steady-state frame cost (median,
# p99), bytes allocated per frame and gen-0 collections per 1,000 frames, and the window's frame time
# (median, p99; the window is uncapped while measuring) next to the same frame replayed by a bare
# Raylib-cs program (tools/bench/RawReplay): the window run records its last frame's draw list, the
# replay draws it every frame in a window of the same size and samples, timed the same way. The
# ratio of the two medians is the engine's overhead over raylib. The picture floor is the same frame
# with its off-screen, back-facing and sub-pixel triangles dropped and nothing uploaded, replayed bare
# (RawReplay --floor): what the picture itself costs; the window's median over it is a column. Next to
# each wall-clock median stands the CPU time a frame of that run, summed over all its threads (the
# rasteriser's are most of it): on a loaded machine the wall clock waits for cores, the CPU time less
# so, and the last column, window CPU over floor CPU, is what the engine and the unculled picture
# cost over the picture itself.
# The window's bytes a frame are its managed allocations (--stats), taken from the same runs; next to them,
# how many measured frames allocated at all: a steady frame allocates nothing, so a scene that moves on
# to the next or shows a panel for the first time in the measured frames has a few, a cost every frame has them all. The window and the replay each run
# WINDOW_RUNS times, taking turns, and the best figure of each counts: on a shared machine a burst of
# load in one run would otherwise decide the ratio. Then the boot time to the hub's
# first frame, for the dev build (JIT, as `dotnet run` plays it) and for the shipped build (the
# ahead-of-time compiled publish for this machine's platform, made in out/publish/), runs taking turns.
set -euo pipefail

root="$(cd "$(dirname "$0")/../.." && pwd)"
HEADLESS_WARMUP="${HEADLESS_WARMUP:-3000}"
HEADLESS_FRAMES="${HEADLESS_FRAMES:-1000}"
WINDOW_WARMUP="${WINDOW_WARMUP:-120}"
WINDOW_FRAMES="${WINDOW_FRAMES:-300}"
WINDOW_RUNS="${WINDOW_RUNS:-2}"
BOOT_RUNS="${BOOT_RUNS:-3}"
CONFIGURATION="${CONFIGURATION:-Release}"
NO_WINDOW="${NO_WINDOW:-}"
MSAA="${MSAA:-}"
SIZE="${SIZE:-540x960}"
BENCH_OUT="${BENCH_OUT:-$root/out/bench}"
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
replay_dir="$root/tools/bench/RawReplay"
if [[ -z "$NO_WINDOW" ]]; then
  dotnet build "$replay_dir/RawReplay.csproj" -c "$CONFIGURATION" -nologo -v quiet >&2
  mkdir -p "$BENCH_OUT"
fi
replay_dll="$replay_dir/bin/$CONFIGURATION/net10.0/RawReplay.dll"
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
# What run starts, and the data directory it hands it; the boot figures switch both.
desktop=(dotnet "$dll")
data="$work/data"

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
# least A B: the smaller figure, "-" standing for none.
least() { awk -v a="$1" -v b="$2" 'BEGIN { if (a == "-") print b; else if (b == "-") print a; else print (a + 0 <= b + 0 ? a : b) }'; }

run() { # run OUT ARGS...: one desktop run, its --stats in OUT; fails loudly on a bad exit
  local out="$1"; shift
  local attempt
  for attempt in 1 2 3; do
    if "${desktop[@]}" --data-dir "$data" --stats "$@" >"$out" 2>"$out.err"; then return 0; fi
    # A display given from outside may still reset between windows and refuse one; that run says
    # nothing about the game, so it is tried again.
    grep -q "Failed to initialize GLFW" "$out" "$out.err" || break
    echo "retrying (the display refused the window): Desktop $*" >&2
  done
  echo "failed: Desktop $* (see below)" >&2; tail -n 5 "$out" "$out.err" >&2; return 1
}

echo "Load before: $(uptime)"
echo "Warm-up frames dropped: $HEADLESS_WARMUP headless, $WINDOW_WARMUP in the window."
echo
echo "| scene | headless median (ms) | headless p99 (ms) | bytes / frame | gen-0 / 1000 frames | window median (ms) | window CPU (ms) | window p99 (ms) | window bytes / frame | window frames allocating | replay median (ms) | replay CPU (ms) | replay p99 (ms) | window / replay | floor median (ms) | floor CPU (ms) | floor triangles | window / floor | window CPU / floor CPU |"
echo "| --- | ---: | ---: | ---: | ---: | ---: | ---: | ---: | ---: | ---: | ---: | ---: | ---: | ---: | ---: | ---: | ---: | ---: | ---: |"
ms_line=""
for scene in "${scenes[@]}"; do
  rm -rf "$work/data"
  h_med="-"; h_p99="-"; h_bytes="-"; h_gen0="-"; w_med="-"; w_p99="-"; w_bytes="-"; w_allocating="-"; r_med="-"; r_p99="-"; ratio="-"
  f_med="-"; f_tris="-"; f_ratio="-"; w_cpu="-"; r_cpu="-"; f_cpu="-"; cpu_ratio="-"
  if run "$work/h" --headless --scene "$scene" --warmup "$HEADLESS_WARMUP" --frames "$((HEADLESS_WARMUP + HEADLESS_FRAMES))"; then
    h_med="$(stat "frame time median" "$work/h")"; h_p99="$(stat "frame time p99" "$work/h")"
    h_bytes="$(stat "allocated per frame" "$work/h")"; h_gen0="$(stat "gen0 collections per 1000 frames" "$work/h")"
  fi
  frame_file="$BENCH_OUT/$scene.draws"
  rm -f "$frame_file"
  for ((k = 0; k < WINDOW_RUNS && ${#NO_WINDOW} == 0; k++)); do
    # The first run records its last frame; every run then times the replay of that frame.
    record=""; [[ $k -gt 0 ]] || record="$frame_file"
    if NUBO_RECORD_FRAME="$record" run "$work/w" --scene "$scene" --size "$SIZE" --fixed-step "${msaa[@]}" --warmup "$WINDOW_WARMUP" --frames "$((WINDOW_WARMUP + WINDOW_FRAMES))"; then
      w_med="$(least "$w_med" "$(stat "frame time median" "$work/w")")"; w_p99="$(least "$w_p99" "$(stat "frame time p99" "$work/w")")"
      w_bytes="$(least "$w_bytes" "$(stat "allocated per frame" "$work/w")")"
      w_allocating="$(least "$w_allocating" "$(stat "frames that allocated" "$work/w")")"
      w_cpu="$(least "$w_cpu" "$(stat "cpu per frame" "$work/w")")"
      [[ -n "$ms_line" ]] || ms_line="$(grep -m1 '^multisampling:' "$work/w" || true)"
    fi
    [[ -f "$frame_file" ]] || break
    if dotnet "$replay_dll" "$frame_file" --warmup "$WINDOW_WARMUP" --frames "$WINDOW_FRAMES" >"$work/r" 2>"$work/r.err"; then
      r_med="$(least "$r_med" "$(stat "frame time median" "$work/r")")"; r_p99="$(least "$r_p99" "$(stat "frame time p99" "$work/r")")"
      r_cpu="$(least "$r_cpu" "$(stat "cpu per frame" "$work/r")")"
    else
      echo "replay failed: $scene (see below)" >&2; tail -n 5 "$work/r" "$work/r.err" >&2 || true
    fi
    if dotnet "$replay_dll" "$frame_file" --floor --warmup "$WINDOW_WARMUP" --frames "$WINDOW_FRAMES" >"$work/f" 2>"$work/f.err"; then
      f_med="$(least "$f_med" "$(stat "frame time median" "$work/f")")"
      f_cpu="$(least "$f_cpu" "$(stat "cpu per frame" "$work/f")")"
      f_tris="$(awk '/^picture floor:/ { for (i = 1; i <= NF; i++) if ($i == "kept") print $(i - 1) }' "$work/f")"
    else
      echo "floor replay failed: $scene (see below)" >&2; tail -n 5 "$work/f" "$work/f.err" >&2 || true
    fi
  done
  if [[ "$w_med" != "-" && "$r_med" != "-" ]]; then
    ratio="$(awk -v w="$w_med" -v r="$r_med" 'BEGIN { if (r > 0) printf "%.2f", w / r; else print "-" }')"
  fi
  if [[ "$w_med" != "-" && "$f_med" != "-" ]]; then
    f_ratio="$(awk -v w="$w_med" -v f="$f_med" 'BEGIN { if (f > 0) printf "%.2f", w / f; else print "-" }')"
  fi
  if [[ "$w_cpu" != "-" && "$f_cpu" != "-" ]]; then
    cpu_ratio="$(awk -v w="$w_cpu" -v f="$f_cpu" 'BEGIN { if (f > 0) printf "%.2f", w / f; else print "-" }')"
  fi
  echo "| $scene | $h_med | $h_p99 | $h_bytes | $h_gen0 | $w_med | $w_cpu | $w_p99 | $w_bytes | $w_allocating | $r_med | $r_cpu | $r_p99 | $ratio | $f_med | $f_cpu | ${f_tris:--} | $f_ratio | $cpu_ratio |"
done
echo
echo "Window $SIZE, ${ms_line:-multisampling: (not reported)}"
[[ -n "$NO_WINDOW" ]] || echo "Recorded frames: $BENCH_OUT"
echo "Load after: $(uptime)"

# Boot: from launch to the hub's first frame, for a first launch (no save) and a returning player.
# The consent dialog is switched off: it would wait for a tap, and a player's reading time is no
# part of the boot; so is the simulated wait for the remote configuration. A bare Raylib-cs window's
# first frame is timed alongside, as the yardstick. The dev build and the shipped build each keep
# their own data directory (a returning player's start-up profile is the build's own), and each
# round runs every row once, so a burst of load falls on all of them alike.
if [[ -z "$NO_WINDOW" ]]; then boot_mode=(); boot_label="window"; else boot_mode=(--headless); boot_label="headless"; fi
rid="$(dotnet --info | awk '$1 == "RID:" { print $2; exit }')"
shipped="$root/out/publish/$rid"
# Into an empty folder: files left by an older publish (a runtime or image of another build) beside
# the new ones crash the game at launch.
rm -rf "$shipped"
dotnet publish "$root/desktop/Desktop.csproj" -c "$CONFIGURATION" -r "$rid" -o "$shipped" -nologo -v quiet >&2
raw_dir="$root/tools/bench/RawWindow"
[[ -n "$NO_WINDOW" ]] || dotnet build "$raw_dir/RawWindow.csproj" -c "$CONFIGURATION" -nologo -v quiet >&2
echo
# median V...: the middle of the numbers given, "-" when there are none.
median() { printf '%s\n' "$@" | grep -E '^[0-9]+$' | sort -n | awk '{ a[NR] = $1 } END { print NR ? a[int((NR + 1) / 2)] : "-" }'; }
# boot BUILD KIND: one launch of BUILD (dev or shipped) to the hub, its time added to that row.
boot() {
  local build="$1" kind="$2" t
  if [[ "$build" == dev ]]; then desktop=(dotnet "$dll"); else desktop=("$shipped/Desktop"); fi
  data="$work/boot-$build"
  if [[ "$kind" == first ]]; then rm -rf "$data"; fi
  run "$work/b" "${boot_mode[@]}" "${msaa[@]}" --config ads.consent_applies=false --config analytics.ready_delay_seconds=0 --frames 900 || return 0
  t="$(stat "first frame of QuendaHome" "$work/b")"
  t="${t:-(no hub)}"
  case "$build $kind" in
    "dev first") times_dev_first+=("$t") ;;
    "dev returning") times_dev_returning+=("$t") ;;
    "shipped first") times_shipped_first+=("$t") ;;
    "shipped returning") times_shipped_returning+=("$t") ;;
  esac
}
times_dev_first=(); times_dev_returning=(); times_shipped_first=(); times_shipped_returning=(); times_raw=()
for ((i = 0; i < BOOT_RUNS; i++)); do
  # A returning player's launch comes right after the first launch that made their data.
  boot dev first; boot dev returning; boot shipped first; boot shipped returning
  if [[ -z "$NO_WINDOW" ]]; then
    dotnet "$raw_dir/bin/$CONFIGURATION/net10.0/RawWindow.dll" >"$work/r" 2>&1 || continue
    times_raw+=("$(stat "first frame" "$work/r")")
  fi
done
echo "| boot to the hub's first frame ($boot_label) | median (ms) | runs (ms) |"
echo "| --- | ---: | --- |"
echo "| first launch, dev build (JIT) | $(median "${times_dev_first[@]}") | ${times_dev_first[*]:-} |"
echo "| returning player, dev build (JIT) | $(median "${times_dev_returning[@]}") | ${times_dev_returning[*]:-} |"
echo "| first launch, shipped build (ahead of time, $rid) | $(median "${times_shipped_first[@]}") | ${times_shipped_first[*]:-} |"
echo "| returning player, shipped build (ahead of time, $rid) | $(median "${times_shipped_returning[@]}") | ${times_shipped_returning[*]:-} |"
[[ -n "$NO_WINDOW" ]] || echo "| bare Raylib-cs window | $(median "${times_raw[@]}") | ${times_raw[*]:-} |"
echo "Load after the boot figures: $(uptime)"
