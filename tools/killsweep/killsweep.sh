#!/usr/bin/env bash
# Kills the game (kill -9) right after each save of prefs.json, watched with inotifywait, starts it
# again on what the disk holds, plays on to the end of the stretch and compares where it ended with
# an uninterrupted run. Usage: tools/killsweep/killsweep.sh [SEED ...]   (needs inotify-tools and a
# built tests/Game.Tests: dotnet build Nubo.slnx)
set -u
repo=$(cd "$(dirname "$0")/../.." && pwd)
seeds=("$@"); [ ${#seeds[@]} -eq 0 ] && seeds=(1 2 3)
work=$(mktemp -d /tmp/nubo-killsweep.XXXXXX)
settled='"IS_FIRST_LAUNCH":1,"IS_FIRST_TUTORIAL":1,"PLACE_WATCHED_1_1":1,"CHARACTER":1'
declare -A saves=(
  ["day 2"]="{\"DAY\":2,\"MISSION\":0,\"COIN\":1000,$settled}"
  ["end of day 3"]="{\"DAY\":3,\"MISSION\":5,\"COIN\":450,$settled}"
  ["upgrade"]="{\"DAY\":3,\"MISSION\":0,\"COIN\":500,\"PLACE_RANK_1\":1,$settled}"
)

child() { # dir stretch seed: plays the stretch to its end in its own session
  NUBO_KILLSWEEP_DIR=$1 NUBO_KILLSWEEP_STRETCH=$2 NUBO_KILLSWEEP_SEED=$3 setsid dotnet test "$repo/tests/Game.Tests" --no-build \
    --filter "FullyQualifiedName~A_stretch_played_in_its_own_process_for_the_kill_sweep" >"$1/child.log" 2>&1
}

outcome() { sed 's/ |.*//' "$1/outcome.txt" 2>/dev/null || echo "(no outcome)"; }

kills=0; findings=0
for seed in "${seeds[@]}"; do
  for stretch in "day 2" "end of day 3" "upgrade"; do
    ref="$work/ref"; rm -rf "$ref"; mkdir -p "$ref"; echo "${saves[$stretch]}" >"$ref/prefs.json"
    inotifywait -m -q -e moved_to --format '%f' "$ref" >"$ref/events" 2>/dev/null & watch=$!
    sleep 0.2; child "$ref" "$stretch" "$seed"; kill $watch 2>/dev/null; wait $watch 2>/dev/null
    writes=$(grep -c '^prefs.json$' "$ref/events"); expected=$(outcome "$ref")
    echo "seed $seed, $stretch: $writes saves uninterrupted, ends at: $expected"
    for ((k = 1; k <= writes; k++)); do
      run="$work/run"; rm -rf "$run"; mkdir -p "$run"; echo "${saves[$stretch]}" >"$run/prefs.json"
      coproc WATCH { exec inotifywait -m -q -e moved_to --format '%f' "$run"; }
      sleep 0.2
      NUBO_KILLSWEEP_DIR=$run NUBO_KILLSWEEP_STRETCH=$stretch NUBO_KILLSWEEP_SEED=$seed setsid dotnet test "$repo/tests/Game.Tests" --no-build \
        --filter "FullyQualifiedName~A_stretch_played_in_its_own_process_for_the_kill_sweep" >"$run/child.log" 2>&1 &
      pid=$!; seen=0
      while [ $seen -lt $k ] && read -r -t 60 file <&"${WATCH[0]}"; do
        [ "$file" = prefs.json ] && seen=$((seen + 1))
      done
      kill -9 -- -$pid 2>/dev/null; wait $pid 2>/dev/null
      kill "$WATCH_PID" 2>/dev/null; wait "$WATCH_PID" 2>/dev/null
      kills=$((kills + 1))
      disk=$(python3 -c 'import json,sys; d=json.load(open(sys.argv[1])); print(" ".join(f"{k} {d.get(k,0)}" for k in ("DAY","MISSION","COIN","PLACE_RANK_1")))' "$run/prefs.json")
      rm -f "$run/outcome.txt"
      child "$run" "$stretch" "$seed"
      got=$(outcome "$run")
      if [ "$got" != "$expected" ]; then
        findings=$((findings + 1))
        echo "  kill after save $k (disk: $disk): ends at $got -- FINDING"
      else
        echo "  kill after save $k (disk: $disk): ends as uninterrupted"
      fi
    done
  done
done
echo "$kills kills, $findings findings"
rm -rf "$work"
[ $findings -eq 0 ]
