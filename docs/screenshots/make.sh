#!/usr/bin/env bash
# Regenerates the README's screenshots with the game's own --screenshot option, each from a fresh data
# folder. A save record is written into the folder first (preferences.json, as the game stores it) so
# that later zones, the cards and the level grid have progress to show; --scene goes straight to a
# screen and --autoplay lets the bot play the levels.
#
#   docs/screenshots/make.sh            all of them
#   docs/screenshots/make.sh shop ...   only the named ones (see the list at the bottom)
#
# Needs xvfb-run (package xvfb) and python3; optipng, when installed, shrinks the files. A level played
# to its end runs in real time: the whole set takes about five minutes.
set -euo pipefail
cd "$(dirname "$0")/../.."
here=docs/screenshots
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT

dotnet build -c Release src/Swipeblade.Desktop -nologo -v quiet
game=src/Swipeblade.Desktop/bin/Release/net10.0/Swipeblade.Desktop.dll

# seed DIR FURTHEST [SHIELDS]: a save that has reached level FURTHEST with one to three stars on each
# level before it, coins and stones to spend, and SHIELDS shields (5 unless given). With WITH_STATS=1
# the stats of a player who got that far go beside it: totals, bests and the achievements they earned.
seed() {
  mkdir -p "$1"
  python3 - "$1" "$2" "${3:-5}" "${WITH_STATS:-0}" <<'PY'
import json, sys
folder, furthest, shields, with_stats = sys.argv[1], int(sys.argv[2]), int(sys.argv[3]), sys.argv[4] == "1"
stars = [0] * 91
for level in range(1, min(furthest, 91)):
    stars[level] = 3 if level % 4 else 2
record = {"furThestLevelAchieved": furthest, "coinAmount": 2450, "stoneAmount": 4, "potionAmount": 0.35,
          "bladeDamage": 1, "shieldHp": shields, "tornadoCount": 3, "hasShared": False, "data": {"starCount": stars}}
prefs = {"playerSave": {"type": "string", "value": json.dumps(record, separators=(",", ":"))}}
if with_stats:
    stats = {"monstersCut": {"Bat": 212, "Ghost": 150, "Skull": 101, "Wraith": 44, "Ghoul": 77, "Zombie": 30, "Drone": 14, "Crow": 8, "Rifleman": 4},
             "coinsEarned": 15230, "stonesEarned": 14, "shieldsSpent": 9, "tornadoesReleased": 6, "levelsWon": furthest, "levelsLost": 12,
             "secondsPlayed": 5520.4, "bestCombo": 6, "bestTornadoCut": 4, "mostStonesHeld": 7,
             "levels": {str(l): {"bestTime": 38.0 + l * 1.7, "bestCombo": 2 + l % 4, "mostCut": 10 + l * 2} for l in range(1, furthest)},
             "achievements": ["first_cut", "combo_3", "first_shield", "first_tornado", "cut_100", "three_stars", "won_10", "combo_5", "zone_1", "coins_5000"]}
    prefs["stats"] = {"type": "string", "value": json.dumps(stats, separators=(",", ":"))}
json.dump(prefs, open(f"{folder}/preferences.json", "w"), indent=2)
PY
}

# shot NAME FURTHEST FRAME [GAME OPTIONS...]: runs the game on a fresh folder seeded at FURTHEST (0: a
# first launch, nothing seeded) and keeps the window at FRAME as NAME.png.
shot() {
  local name=$1 furthest=$2 frame=$3
  shift 3
  local data="$work/$name"
  rm -rf "$data"
  mkdir -p "$data"
  if [ "$furthest" -gt 0 ]; then seed "$data" "$furthest" "${SHIELDS:-5}"; fi
  echo "make.sh: $name"
  timeout 600 xvfb-run -a -s "-screen 0 1280x720x24" \
    dotnet "$game" --data-dir "$data" --frames $((frame + 2)) --screenshot "$frame" "$here/$name.png" "$@" >/dev/null
  [ -s "$here/$name.png" ] || { echo "make.sh: $name.png was not written" >&2; exit 1; }
  # Lossless, about a third smaller.
  if command -v optipng >/dev/null; then optipng -o2 -quiet "$here/$name.png"; fi
}

make_one() {
  case "$1" in
    main-menu)              shot main-menu 45 90 --scene MainMenu ;;
    card-select)            shot card-select 61 90 --scene CardSelectMenu ;;
    # The grid with the bests of the level under the pointer (the middle of the window).
    level-select)           WITH_STATS=1 shot level-select 24 90 --scene LevelSelectMenu ;;
    achievements)           WITH_STATS=1 shot achievements 31 90 --scene Achievements ;;
    settings)               shot settings 45 90 --scene SettingsMenu ;;
    shop)                   shot shop 45 90 --scene ShopMenu ;;
    # Nobody swipes, so the lesson waits at its first hint: the bat, the hand and the caption. How far the
    # hand is through its swipe at a frame depends on the load time: run it again if the hand hides the bat.
    tutorial)               shot tutorial 0 345 --scene TutorialLevel ;;
    # The zones in play, with the bot swiping: a level of each card.
    level-graveyard)        shot level-graveyard 12 1500 --scene level --autoplay ;;
    level-warzone)          shot level-warzone 45 1700 --scene level --autoplay ;;
    level-tunnel)           shot level-tunnel 75 1500 --scene level --autoplay ;;
    # The level-end screens: level 1 won by the bot; level 20 lost with no shield and nobody swiping; the
    # last level of the catalog won, which ends the game. Each waits for the screen's star animation.
    level-end-complete)     shot level-end-complete 1 3150 --scene level --autoplay ;;
    level-end-failed)       SHIELDS=0 shot level-end-failed 20 1500 --scene level ;;
    level-end-game-complete) SHIELDS=12 shot level-end-game-complete 90 7200 --scene level --autoplay ;;
    *) echo "make.sh: no screenshot called $1" >&2; exit 2 ;;
  esac
}

all=(main-menu card-select level-select settings shop tutorial level-graveyard level-warzone level-tunnel
     level-end-complete level-end-failed level-end-game-complete achievements)
for name in "${@:-${all[@]}}"; do make_one "$name"; done
