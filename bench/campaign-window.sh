#!/usr/bin/env bash
# Plays levels with the autoplay bot in the real window under Xvfb, several at once, one fresh data
# folder per level, and prints a line per level: won or lost, and the frames it took to find out.
# Usage: bench/campaign-window.sh [FIRST LAST [PARALLEL]]   (default 1 90, 6 at once)
# Each level starts from a record at that level with the stock a player gathers on the way
# (SHIELDS shield points, TORNADOES charges; both can be set in the environment).
set -uo pipefail
cd "$(dirname "$0")/.."
first=${1:-1}; last=${2:-90}; parallel=${3:-6}
shields=${SHIELDS:-5}; tornadoes=${TORNADOES:-3}
out=${OUT:-/tmp/swipeblade-campaign}
exe=src/Swipeblade.Desktop/bin/Release/net10.0/Swipeblade.Desktop
dotnet build -c Release src/Swipeblade.Desktop -nologo -v quiet >/dev/null || exit 1
mkdir -p "$out"

# The coins in a data folder's save (0 while it cannot be read).
coins() {
  python3 -c 'import json,sys
try: print(json.loads(json.load(open(sys.argv[1]))["playerSave"]["value"])["coinAmount"])
except Exception: print(0)' "$1/preferences.json"
}

play() {
  local level=$1 dir="$out/level-$1"
  rm -rf "$dir"; mkdir -p "$dir"
  local stars; stars=$(printf '0%.0s,' $(seq 1 90))0
  local record="{\"furThestLevelAchieved\":$level,\"coinAmount\":0,\"stoneAmount\":0,\"potionAmount\":0,\"bladeDamage\":1,\"shieldHp\":$shields,\"tornadoCount\":$tornadoes,\"hasShared\":false,\"data\":{\"starCount\":[$stars]}}"
  python3 -c 'import json,sys; print(json.dumps({"playerSave":{"type":"string","value":sys.argv[1]}}))' "$record" > "$dir/preferences.json"
  # The level end screen logs the stars it shows after a win and "MMM" with the failed music after a loss;
  # after the last level it shows the game-completed screen instead, and the save has the level's coins.
  # In a session of its own, so that the level's whole tree (timeout, xvfb-run, its X server and the
  # game) ends together by its group id once the result is known.
  setsid timeout 600 xvfb-run -a -s "-screen 0 1280x720x24" "$exe" --data-dir "$dir" --scene level --autoplay \
    --frames 30000 --screenshot 900 "$dir/play.png" > "$dir/log.txt" 2>&1 &
  local pid=$! result=timeout
  for _ in $(seq 1 1200); do
    if grep -q "^Showing" "$dir/log.txt"; then result=won; break; fi
    # The hero's fall decides it at once; the failed music's line comes later, if at all.
    if grep -q "^Player Dead" "$dir/log.txt" || grep -q "MMM" "$dir/log.txt"; then result=lost; break; fi
    if [ "$level" -eq 90 ] && [ "$(coins "$dir")" -gt 0 ]; then result=won; break; fi
    kill -0 $pid 2>/dev/null || break
    sleep 0.5
  done
  kill -TERM -- -"$pid" 2>/dev/null; sleep 1; kill -KILL -- -"$pid" 2>/dev/null; wait $pid 2>/dev/null
  local card=$(( level <= 30 ? 1 : level <= 60 ? 2 : 3 ))
  echo "level $level card $card $result"
}
export -f play coins
export out exe shields tornadoes
seq "$first" "$last" | xargs -P "$parallel" -I{} bash -c 'play {}' | sort -k2 -n | tee "$out/results.txt"
echo "won per card:"; awk '{n[$4]++; if ($5=="won") w[$4]++} END {for (c in n) printf "  card %s: %d of %d\n", c, w[c], n[c]}' "$out/results.txt" | sort
