#!/usr/bin/env bash
# The window frame against the floor: busy time a frame (the work before the 60 fps wait) of the game
# in level 30 (the bot playing), on the main menu and on the level-end screen, each against an empty
# Raylib-cs window drawing black frames at the same size, run alternately in the same X server, pair
# by pair, with the load average printed. Medians after the first SKIP frames of each run. Each run's
# share of a core (its threads together: the software renderer's rasterizer threads among them) is
# sampled from 3 s after its start to 5 s before its end.
#
# Usage: bench/window-frame.sh [SCREEN...]   (screens: level menu end; default all three)
# Environment:
#   PERF      the floor's folder (floorloop/, frameshim.c, frames.py); default ../shared/perf beside the repo
#   PAIRS     pairs per screen (default 5)        FRAMES  frames a run (default 600)   SKIP  (default 120)
#   SIZE      window size WxH (default 1280x720)  LEVEL   the level played and seeded (default 30)
#   GAME      the game's executable (default: this repo's Release build, built first)
#   VS        a second build of the game (its executable) run in the same rounds: before/after
#   OVERDRAW  1: the game logs its pixels filled a frame over the screen's pixels; the median is printed
#   OUT       working folder (default a fresh one under /tmp)
# Runs itself under xvfb-run when there is no display.
set -uo pipefail
cd "$(dirname "$0")/.."
repo=$(pwd)
size=${SIZE:-1280x720}; width=${size%x*}; height=${size#*x}
if [ -z "${DISPLAY:-}" ]; then
  exec xvfb-run -a -s "-screen 0 ${width}x${height}x24" "$0" "$@"
fi
perf=${PERF:-$repo/../shared/perf}
pairs=${PAIRS:-5}; frames=${FRAMES:-600}; skip=${SKIP:-120}; level=${LEVEL:-30}
out=${OUT:-$(mktemp -d /tmp/swipeblade-window-frame.XXXXXX)}
screens=("$@"); [ ${#screens[@]} -eq 0 ] && screens=(level menu end)
for s in "${screens[@]}"; do
  case $s in level|menu|end) ;; *) echo "unknown screen $s (level, menu, end)" >&2; exit 2 ;; esac
done
[ -f "$perf/frameshim.c" ] && [ -d "$perf/floorloop" ] && [ -f "$perf/frames.py" ] || { echo "no floor in $perf (set PERF)" >&2; exit 1; }
mkdir -p "$out"

# The floor's folder may be read-only: build copies of it.
gcc -O2 -shared -fPIC -o "$out/frameshim.so" "$perf/frameshim.c" -ldl || exit 1
rm -rf "$out/floorloop-src"; cp -r "$perf/floorloop" "$out/floorloop-src"; chmod -R u+w "$out/floorloop-src"
rm -rf "$out/floorloop-src/bin" "$out/floorloop-src/obj"
nice -n 5 dotnet build "$out/floorloop-src" -c Release -o "$out/floorloop" -nologo -v quiet >/dev/null || { echo "the floor did not build" >&2; exit 1; }
if [ -z "${GAME:-}" ]; then
  nice -n 5 dotnet build -c Release src/Swipeblade.Desktop -nologo -v quiet >/dev/null || { echo "the game did not build" >&2; exit 1; }
  GAME=$repo/src/Swipeblade.Desktop/bin/Release/net10.0/Swipeblade.Desktop
fi
builds=("$GAME"); names=(game)
if [ -n "${VS:-}" ]; then builds+=("$VS"); names+=(vs); fi

# A save at LEVEL with every earlier level won by three stars, a shield and tornadoes in stock.
seed() {
  local dir=$1 stars
  rm -rf "$dir"; mkdir -p "$dir"
  stars=$(python3 -c 'import sys; n=int(sys.argv[1]); print(",".join(["3"]*(n-1)+["0"]*(91-n+1)))' "$level")
  local record="{\"furThestLevelAchieved\":$level,\"coinAmount\":500,\"stoneAmount\":3,\"potionAmount\":0,\"bladeDamage\":1,\"shieldHp\":5,\"tornadoCount\":3,\"hasShared\":false,\"data\":{\"starCount\":[$stars]}}"
  python3 -c 'import json,sys; print(json.dumps({"playerSave":{"type":"string","value":sys.argv[1]}}))' "$record" > "$dir/preferences.json"
}

load() { cut -d' ' -f1 /proc/loadavg; }

# busy-time median (ms) of an event file
busy() { python3 "$perf/frames.py" "$1" "$skip" | tr ' ' '\n' | sed -n 's/^busy_med=//p'; }

median() { sort -g | awk '{a[NR]=$1} END {if (NR==0) print "-"; else if (NR%2) print a[(NR+1)/2]; else printf "%.3f\n", (a[NR/2]+a[NR/2+1])/2}'; }

# The share of a core (per cent) that process $1 uses from 3 s after its start for $2 seconds, into $3.
cpu_share() {
  local pid=$1 span=$2 to=$3 tick a b
  tick=$(getconf CLK_TCK)
  ticks() { awk '{print $14 + $15}' "/proc/$pid/stat" 2>/dev/null; }
  sleep 3; a=$(ticks); sleep "$span"; b=$(ticks)
  if [ -n "$a" ] && [ -n "$b" ]; then awk -v a="$a" -v b="$b" -v t="$tick" -v s="$span" 'BEGIN {printf "%.0f\n", (b - a) / t / s * 100}' > "$to"
  else echo "-" > "$to"; fi
}
span=$(( frames / 60 - 5 )); [ "$span" -lt 1 ] && span=1

floor_run() {
  local ev=$1
  FRAMESHIM_OUT=$ev LD_PRELOAD=$out/frameshim.so "$out/floorloop/FloorLoop" "$frames" 60 "$width" "$height" >/dev/null 2>&1 &
  local pid=$!
  cpu_share $pid "$span" "$ev.cpu"
  wait $pid
}

game_run() {
  local exe=$1 screen=$2 ev=$3 log=$4 args
  local data=$out/data-$screen
  seed "$data"
  case $screen in
    level) args=(--scene level --autoplay) ;;
    menu) args=(--scene MainMenu) ;;
    end) args=(--scene LevelEnd) ;;
  esac
  local debug=(); [ "${OVERDRAW:-0}" = 1 ] && debug=(env SWIPEBLADE_DEBUG=1)
  "${debug[@]}" env FRAMESHIM_OUT="$ev" LD_PRELOAD="$out/frameshim.so" "$exe" --data-dir "$data" \
    --cache-dir "$out/cache-$(echo "$exe" | md5sum | cut -c1-8)" "${args[@]}" --frames "$frames" >"$log" 2>&1 &
  local pid=$!
  cpu_share $pid "$span" "$ev.cpu"
  wait $pid
}

# Warm the caches (the atlas pages kept by a first start) so every measured run is a later start.
for exe in "${builds[@]}"; do game_run "$exe" menu "$out/warm.ev" "$out/warm.log"; done

echo "window frame at ${width}x${height}, $pairs pairs a screen, $frames frames a run, medians after $skip; busy ms"
summary=()
for screen in "${screens[@]}"; do
  declare -A ratios=() times=() overdraw=() cpus=()
  floors=(); floorcpu=()
  for p in $(seq 1 "$pairs"); do
    l=$(load)
    floor_run "$out/floor-$screen-$p.ev"; f=$(busy "$out/floor-$screen-$p.ev"); floors+=("$f")
    fc=$(cat "$out/floor-$screen-$p.ev.cpu"); floorcpu+=("$fc")
    line="$screen pair $p load $l floor $f ($fc % cpu)"
    for i in "${!builds[@]}"; do
      n=${names[$i]}
      game_run "${builds[$i]}" "$screen" "$out/$n-$screen-$p.ev" "$out/$n-$screen-$p.log"
      g=$(busy "$out/$n-$screen-$p.ev")
      r=$(awk -v g="$g" -v f="$f" 'BEGIN {printf "%.2f", g / f}')
      c=$(cat "$out/$n-$screen-$p.ev.cpu")
      times[$n]+="$g "; ratios[$n]+="$r "; cpus[$n]+="$c "
      line+="  $n $g (${r}x, $c % cpu)"
      if [ "${OVERDRAW:-0}" = 1 ]; then
        o=$(sed -n 's/.*Overdraw \([0-9.]*\).*/\1/p' "$out/$n-$screen-$p.log" | median)
        overdraw[$n]+="$o "; line+=" overdraw $o"
      fi
    done
    echo "$line"
  done
  fm=$(printf '%s\n' "${floors[@]}" | median)
  for n in "${names[@]}"; do
    gm=$(printf '%s\n' ${times[$n]} | median); rm_=$(printf '%s\n' ${ratios[$n]} | median)
    rs=$(printf '%s\n' ${ratios[$n]} | sort -g | tr '\n' ' ')
    s="$screen $n: busy $gm ms, floor $fm ms, ratio median ${rm_}x (pairs: $rs); cpu $(printf '%s\n' ${cpus[$n]} | median) % of a core, floor $(printf '%s\n' "${floorcpu[@]}" | median) %"
    [ "${OVERDRAW:-0}" = 1 ] && s+=", overdraw $(printf '%s\n' ${overdraw[$n]} | median)"
    summary+=("$s")
  done
  unset ratios times overdraw cpus
done
echo "load now $(cut -d' ' -f1-3 /proc/loadavg)"
printf '%s\n' "${summary[@]}"
