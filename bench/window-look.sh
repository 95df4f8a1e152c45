#!/usr/bin/env bash
# The look of two builds side by side: both draw the same frames of every screen (each frame stepped
# by a fixed 1/60 s, SWIPEBLADE_FRAME_STEP, so that the same frame shows the same picture) and the
# screenshots are compared with imagemagick: pixels that differ at all, and by more than 2 %.
# Usage: bench/window-look.sh BEFORE_EXE [AFTER_EXE]   (AFTER: this repo's Release build, built first)
# OUT (default a fresh folder under /tmp) keeps the pictures. The level is played by the bot, whose
# monsters come at random: its pictures differ between any two runs.
set -uo pipefail
cd "$(dirname "$0")/.."
[ $# -ge 1 ] || { echo "usage: $0 BEFORE_EXE [AFTER_EXE]" >&2; exit 2; }
before=$1
after=${2:-}
if [ -z "$after" ]; then
  nice -n 5 dotnet build -c Release src/Swipeblade.Desktop -nologo -v quiet >/dev/null || exit 1
  after=$(pwd)/src/Swipeblade.Desktop/bin/Release/net10.0/Swipeblade.Desktop
fi
command -v compare >/dev/null || { echo "needs imagemagick's compare" >&2; exit 1; }
out=${OUT:-$(mktemp -d /tmp/swipeblade-window-look.XXXXXX)}
mkdir -p "$out"
stars=$(python3 -c 'print(",".join(["3"]*29+["0"]*62))')
record="{\"furThestLevelAchieved\":30,\"coinAmount\":500,\"stoneAmount\":3,\"potionAmount\":0,\"bladeDamage\":1,\"shieldHp\":5,\"tornadoCount\":3,\"hasShared\":false,\"data\":{\"starCount\":[$stars]}}"
scenes=(MainMenu LevelEnd level LevelSelectMenu CardSelectMenu SettingsMenu ShopMenu Achievements TutorialLevel Demo)
for side in before after; do
  exe=$before; [ $side = after ] && exe=$after
  for scene in "${scenes[@]}"; do
    data=$out/$side-data-$scene
    rm -rf "$data"; mkdir -p "$data"
    python3 -c 'import json,sys; print(json.dumps({"playerSave":{"type":"string","value":sys.argv[1]}}))' "$record" > "$data/preferences.json"
    args=(--scene "$scene"); [ "$scene" = level ] && args+=(--autoplay)
    SWIPEBLADE_FRAME_STEP=0.0166667 xvfb-run -a -s "-screen 0 1280x720x24" "$exe" --data-dir "$data" --cache-dir "$out/$side-cache" \
      "${args[@]}" --frames 200 --screenshot 30 "$out/$side-$scene-30.png" --screenshot 190 "$out/$side-$scene-190.png" > "$out/$side-$scene.log" 2>&1
  done
done
printf '%-24s %10s %10s\n' picture differ "by >2 %"
for scene in "${scenes[@]}"; do
  for f in 30 190; do
    a=$out/before-$scene-$f.png b=$out/after-$scene-$f.png
    printf '%-24s %10s %10s\n' "$scene-$f" "$(compare -metric AE "$a" "$b" null: 2>&1)" "$(compare -metric AE -fuzz 2% "$a" "$b" null: 2>&1)"
  done
done
echo "pictures in $out"
