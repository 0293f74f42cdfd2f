#!/usr/bin/env bash
# The game's real sound, captured through OpenAL Soft's wave writer and measured: effects against
# the music in LU, peaks in dBFS, the fade times of the sound switch and of a pause, and the level
# across the music loop's join.
#
#   bash bench/sound/capture.sh [--join] [--tree DIR] [--keep DIR]
#
#   --join      play on past the end of the music loop (about 80 s more) to measure its join
#   --tree DIR  build and measure the game of another checkout (to compare with an older commit);
#               the meter is always this checkout's
#   --keep DIR  leave the two recordings (music.wav, effects.wav) in DIR
#
# Two runs under a virtual X display, each with its own data folder and a seeded save record at
# level 3: one with music and effects (a click, the sound switched off and on again, a click, a
# pour, the window losing focus and getting it back), one with effects only (a click, a click, a
# pour), so every effect can be measured alone and the music without effects. The pointer and the
# focus are real X11 input from xdotool; what is pressed is read from the game's state file.
#
# Needs xvfb-run, xdotool, xmessage and jq (apt-get install -y xvfb xdotool x11-utils jq).
set -euo pipefail
here=$(cd "$(dirname "$0")" && pwd)
tree=$(cd "$here/../.." && pwd)
join=0
keep=""
while [ $# -gt 0 ]; do
  case $1 in
    --join) join=1; shift ;;
    --tree) tree=$(cd "$2" && pwd); shift 2 ;;
    --keep) keep=$2; shift 2 ;;
    *) echo "usage: capture.sh [--join] [--tree DIR] [--keep DIR]" >&2; exit 2 ;;
  esac
done
for tool in xvfb-run xdotool xmessage jq md5sum base64; do
  command -v "$tool" >/dev/null 2>&1 || { echo "capture.sh: $tool is missing (apt-get install -y xvfb xdotool x11-utils jq)" >&2; exit 2; }
done

dotnet build -c Release -v quiet -nologo "$tree/src/EggSort.Desktop" >/dev/null
game="$tree/src/EggSort.Desktop/bin/Release/net10.0/EggSort.Desktop.dll"
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

# A save record at level index 2, written the way the game stores it: Base64 of the record's JSON
# and the MD5 of that JSON followed by the level index.
seed() {
  local dir=$1 music=$2
  local json="{\"DataVersion\":0,\"IsSecondTimesOpenApp\":true,\"IsSoundOn\":true,\"IsMusicOn\":$music,\"IsVibrateOn\":false,\"CurrentLevelIndex\":2,\"IsAddMoreTube\":false,\"IsRated\":false}"
  local hash
  hash=$(printf '%s2' "$json" | md5sum | cut -d' ' -f1)
  mkdir -p "$dir"
  printf '{"mirostelva":"%s","mirostelvahash":"%s"}' "$(printf '%s' "$json" | base64 -w0)" "$hash" >"$dir/prefs.json"
  printf '[general]\ndrivers = wave\n\n[wave]\nfile = %s/out.wav\n' "$dir" >"$dir/alsoft.conf"
}

# One run, inside the virtual display: start the game, play the given script of actions, let the
# game quit by itself (--quit-after, on its own clock) so the wave writer closes its file.
cat >"$work/run.sh" <<'INNER'
#!/usr/bin/env bash
set -euo pipefail
game=$1 dir=$2 quit=$3 actions=$4
ALSOFT_CONF="$dir/alsoft.conf" dotnet "$game" --data-dir "$dir" --state-file "$dir/state.json" \
  --window 432x768 --quit-after "$quit" >"$dir/game.log" 2>&1 &
pid=$!
win=$(xdotool search --sync --onlyvisible --pid "$pid" --name '^Egg Sort$' | head -n 1)
state() { cat "$dir/state.json" 2>/dev/null || echo '{}'; }
until state | jq -e '.gameState == "Idle" and any(.buttons[]?; .handler == "Click_Setting")' >/dev/null; do sleep 0.05; done
centre() { jq -r "$1 | \"\(.x + (.width / 2) | floor) \(.y + (.height / 2) | floor)\""; }
press() {
  local at
  at=$(state | centre "$1")
  # shellcheck disable=SC2086
  xdotool mousemove --window "$win" $at mousedown 1 sleep 0.04 mouseup 1
}
button() { press "[.buttons[] | select(.handler == \"$1\")][0].rect"; }
tube() { press ".tubes[$1].rect"; }
for action in $actions; do
  case $action in
    wait:*) sleep "${action#wait:}" ;;
    popup) until state | jq -e 'any(.buttons[]?; .handler == "Click_BackToGameplay")' >/dev/null; do sleep 0.05; done; sleep 0.4 ;;
    tube:*) tube "${action#tube:}" ;;
    blur) xmessage -geometry 200x60+900+0 "away" & echo $! >"$dir/blur.pid"; sleep 0.5
          xdotool windowfocus "$(xdotool search --sync --onlyvisible --class Xmessage | head -n 1)" ;;
    focus) xdotool windowfocus "$win"; kill "$(cat "$dir/blur.pid")" ;;
    *) button "$action" ;;
  esac
done
wait "$pid"
INNER
chmod +x "$work/run.sh"

# The level's first answer move takes the top egg of tube 1 into the empty tube 3: one landing.
pour="tube:1 wait:0.6 tube:3"
music_actions="wait:4 Click_Setting popup wait:1.5 Click_Sound wait:2 Click_Sound wait:2 Click_BackToGameplay wait:1.5 $pour wait:2 blur wait:2 focus wait:3"
effects_actions="wait:1 Click_Setting popup wait:1 Click_BackToGameplay wait:1.5 $pour wait:1.5"
music_seconds=$([ "$join" = 1 ] && echo 105 || echo 30)

seed "$work/music" true
seed "$work/effects" false
echo "capturing: music and effects (${music_seconds} s of game time) ..." >&2
xvfb-run -a -s "-screen 0 1280x1024x24" "$work/run.sh" "$game" "$work/music" "$music_seconds" "$music_actions"
echo "capturing: effects alone ..." >&2
xvfb-run -a -s "-screen 0 1280x1024x24" "$work/run.sh" "$game" "$work/effects" 14 "$effects_actions"

if [ -n "$keep" ]; then
  mkdir -p "$keep"
  cp "$work/music/out.wav" "$keep/music.wav"
  cp "$work/effects/out.wav" "$keep/effects.wav"
fi
dotnet run "$here/Balance.cs" -- "$work/music/out.wav" "$work/effects/out.wav" "$tree/content/sounds/background.wav"
