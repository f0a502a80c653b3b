#!/usr/bin/env bash
# Takes the kept screens of docs/screens/ again with the window, each on its own fixed seed, frame time and script,
# and compares them pixel for pixel with the kept files (ImageMagick's compare). The window draws only what the
# scene holds, so a change to how it draws shows here; where filtering changes, edges of scaled art and text may
# move by a shade, and a pixel counts as changed only past the allowed fuzz.
#   tools/screens/check.sh            compare (exit status 1 if any screen changed past the fuzz)
#   tools/screens/check.sh --retake   write the new screens over the kept ones
# Needs xvfb-run (or a display) and ImageMagick; builds the game first.
set -euo pipefail
root="$(cd "$(dirname "$0")/../.." && pwd)"
retake=0
[[ "${1:-}" == "--retake" ]] && retake=1
# A shade of difference allowed per channel (out of 255) before a pixel counts as changed.
fuzz="${SCREENS_FUZZ:-0%}"

dotnet build -c Release -v q -nologo "$root/src/Spindrift.Desktop" > /dev/null
game="$root/src/Spindrift.Desktop/bin/Release/net10.0/spindrift"
scratch="$(mktemp -d)"
trap 'rm -rf "$scratch"' EXIT
printf 'wait 0.25\nback\n' > "$scratch/back.txt"
fly="$root/docs/scripts/fly-after-play.txt"

# name | lesson seen (a normal run on Play) | arguments
screens=(
  "menu|no|--frame-time 0.015625 --seed 3 --offline --screenshot-after 1"
  "menu-150|no|--frame-time 0.015625 --seed 3 --offline --screenshot-after 1"
  "exit-dialog|no|--frame-time 0.015625 --seed 3 --offline --script $scratch/back.txt --screenshot-after 1"
  "field|yes|--frame-time 0.015625 --seed 4 --online --script $fly --screenshot-after 14"
  "run-score|yes|--frame-time 0.0166666667 --seed 5 --online --script $fly --screenshot-after 18"
  "offer-revive|yes|--frame-time 0.0166666667 --seed 6 --online --script $fly --screenshot-after 21.5"
  "game-over-best|yes|--frame-time 0.0166666667 --seed 4 --offline --script $fly --screenshot-after 34.5"
)

shoot() {
  local name="$1" seen="$2" args="$3" data="$scratch/$1"
  mkdir -p "$data"
  [[ "$seen" == "yes" ]] && echo '{"Toto": 1}' > "$data/prefs.json"
  # A screen named for a text size is taken with that size chosen in the game's settings file.
  [[ "$name" == *-1[0-9][0-9] ]] && echo "{\"version\": 1, \"accessibility\": {\"text_size\": ${name##*-}}}" > "$data/settings.json"
  # shellcheck disable=SC2086
  xvfb-run -a -s "-screen 0 1600x1200x24" "$game" --data-dir "$data" --window-size 540x960 \
    --screenshot "$scratch/$name.png" $args > "$scratch/$name.log" 2>&1
}

# They keep to the wall clock one frame per frame time, so they are taken side by side.
for entry in "${screens[@]}"; do
  IFS='|' read -r name seen args <<< "$entry"
  shoot "$name" "$seen" "$args" &
done
wait

changed=0
for entry in "${screens[@]}"; do
  IFS='|' read -r name _ _ <<< "$entry"
  if [[ ! -f "$scratch/$name.png" ]]; then
    echo "$name: no screenshot ($(tail -1 "$scratch/$name.log"))"
    changed=1
    continue
  fi
  if (( retake )); then
    cp "$scratch/$name.png" "$root/docs/screens/$name.png"
    echo "$name: taken again"
    continue
  fi
  differing="$(compare -fuzz "$fuzz" -metric AE "$scratch/$name.png" "$root/docs/screens/$name.png" null: 2>&1 || true)"
  echo "$name: $differing pixels differ (fuzz $fuzz)"
  [[ "$differing" == "0" ]] || changed=1
done
exit $changed
