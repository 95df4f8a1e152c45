#!/usr/bin/env bash
# Has the bot bench play every level (or the ones given) on RUNS seeds, one process per level, PARALLEL at
# once, with the skills named (strong,human,newcomer); writes one file per level into OUT.
# Usage: bench/bot-levels.sh OUT RUNS PARALLEL SKILLS [LEVEL...]
set -uo pipefail
cd "$(dirname "$0")/.."
out=$1; runs=$2; parallel=$3; skills=$4; shift 4
levels=${*:-$(seq 1 90)}
dotnet build -c Release bench/Swipeblade.Bench -nologo -v quiet >/dev/null || exit 1
mkdir -p "$out"
export out runs skills
for level in $levels; do echo "$level"; done | nice -n 10 xargs -P "$parallel" -I{} bash -c '
  level={}; card=$(( (level - 1) / 30 + 1 )); within=$(( (level - 1) % 30 + 1 ))
  BOT_LEVELS=$within BOT_CARDS=$card BOT_RUNS=$runs BOT_NO_IDLE=1 BOT_SKILLS=$skills \
    dotnet bench/Swipeblade.Bench/bin/Release/net10.0/Swipeblade.Bench.dll bot 2>&1 | grep " level " > "$out/l$level.txt"'
