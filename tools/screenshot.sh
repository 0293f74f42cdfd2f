#!/usr/bin/env bash
# Takes a screenshot of the real game: starts it on a private X display, waits until the level is
# in play and at rest, and captures its window.
#   bash tools/screenshot.sh OUT.png [--level N] [--keys "KEY ..."] [game options...]
# --level N starts at level index N (a fresh data folder with a save record at that level);
# --keys presses keys (xdotool names, 0.6 s apart) before the capture, e.g. --keys "Escape".
# --state FILE keeps a copy of the state file as it was at the capture (the egg rectangles in it
# give the eggs' size on screen: jq '[.tubes[].eggs[].rect.height] | sort | .[length/2|floor]' FILE).
# Needs xvfb-run, xdotool and ImageMagick (apt-get install -y xvfb xdotool imagemagick).
set -euo pipefail
[ $# -ge 1 ] || { sed -n 2,9p "$0"; exit 2; }
out=$(realpath -m "$1"); shift
level=""; keys=""; state=""; args=()
while [ $# -gt 0 ]; do
  case $1 in
    --level) level=$2; shift 2;;
    --keys) keys=$2; shift 2;;
    --state) state=$(realpath -m "$2"); shift 2;;
    *) args+=("$1"); shift;;
  esac
done

root=$(cd "$(dirname "$0")/.." && pwd)
data=$(mktemp -d)
trap 'rm -rf "$data"' EXIT
if [ -n "$level" ]; then
  # The save record as the game stores it: Base64 of its JSON, and the MD5 of that JSON and the index.
  json="{\"DataVersion\":0,\"IsSecondTimesOpenApp\":true,\"IsSoundOn\":true,\"IsMusicOn\":true,\"IsVibrateOn\":false,\"CurrentLevelIndex\":$level,\"IsAddMoreTube\":false,\"IsRated\":false}"
  printf '{"mirostelva":"%s","mirostelvahash":"%s"}' "$(printf '%s' "$json" | base64 -w0)" \
    "$(printf '%s%s' "$json" "$level" | md5sum | cut -d' ' -f1)" > "$data/prefs.json"
fi

dotnet build "$root/src/EggSort.Desktop" -c Release -v quiet -nologo >/dev/null
dll=$(ls "$root"/src/EggSort.Desktop/bin/Release/net*/EggSort.Desktop.dll | head -1)

export data out keys dll state
xvfb-run -a -s "-screen 0 1920x1200x24" bash -c '
  set -euo pipefail
  dotnet "$dll" --data-dir "$data" --state-file "$data/state.json" --quit-after 60 "$@" >"$data/game.log" 2>&1 &
  game=$!
  for _ in $(seq 200); do
    grep -q "\"gameState\": \"\(Idle\|Tutorial\)\"" "$data/state.json" 2>/dev/null && break
    sleep 0.1
  done
  window=$(xdotool search --sync --onlyvisible --pid "$game" --name "^Egg Sort$" | head -1)
  sleep 1
  for key in $keys; do xdotool key --window "$window" "$key"; sleep 0.6; done
  import -window "$window" "$out"
  if [ -n "$state" ]; then cp "$data/state.json" "$state"; fi
  kill "$game"
' bash "${args[@]}"
echo "$out"
