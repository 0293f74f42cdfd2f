#!/usr/bin/env bash
# The game's CPU use at rest and in play against a bare MonoGame window that clears and presents
# every frame at the same size (bench/EggSort.Baseline --redraw WxH), at 540x960 and 1920x1080,
# on a virtual X display with the software renderer (Mesa's llvmpipe), as a player without a
# graphics driver has it.
#
# Each phase is the process's CPU time (user + system, from /proc/PID/stat) over a stretch of
# seconds after a settling pause, as a share of one core:
#   bare redraw  the bare window, over SECONDS (default 10);
#   at rest      level 8 set up and left alone, over SECONDS;
#   eggs moving  the same level with its first tube's top egg lifted and lowered by its key four
#                times a second, so an egg is always in flight, over SECONDS;
#   confetti     level 11 played to its win by its tubes' keys, over the 2.5 s from the moment the
#                victory panel shows (the burst lives 2.6 to 3.4 s), while the confetti flies.
# "In play" is the worse of eggs moving and confetti; R is its CPU time over the bare redraw's in
# the same number of seconds, printed for each size as one line:
#   in play / bare redraw, WxH: R
# The goal: R at most 3 at both sizes, and under 5% of one core at rest.
#
#   bash bench/cpu.sh [SECONDS]
#
# Needs xvfb-run, xdotool and jq (apt-get install -y xvfb xdotool jq). Release builds, started
# with `dotnet <dll>`.
set -euo pipefail
cd "$(dirname "$0")/.."
seconds=${1:-10}
for tool in xvfb-run xdotool jq base64 md5sum; do
  command -v "$tool" >/dev/null 2>&1 || { echo "cpu.sh: $tool is missing (apt-get install -y xvfb xdotool jq)" >&2; exit 2; }
done

work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
build() { dotnet build -c Release -v quiet -nologo "$@" >"$work/build.log" 2>&1 || { cat "$work/build.log" >&2; exit 1; }; }
build src/EggSort.Desktop
build bench/EggSort.Baseline
game=$(pwd)/src/EggSort.Desktop/bin/Release/net10.0/EggSort.Desktop.dll
bare=$(pwd)/bench/EggSort.Baseline/bin/Release/net10.0/EggSort.Baseline.dll

# A data folder whose save record is at a level index, stored the way the game stores it.
save_at() { # folder, level index
  local record='{"DataVersion":0,"IsSecondTimesOpenApp":true,"IsSoundOn":true,"IsMusicOn":true,"IsVibrateOn":false,"CurrentLevelIndex":'$2',"IsAddMoreTube":false,"IsRated":false}'
  mkdir -p "$1"
  printf '{"mirostelva":"%s","mirostelvahash":"%s"}' "$(printf '%s' "$record" | base64 -w0)" \
    "$(printf '%s%s' "$record" "$2" | md5sum | cut -d' ' -f1)" >"$1/prefs.json"
}
# The win's moves, "from to" a line, tubes counted from 1 as their keys are.
win_level=10
jq -r ".LevelDatas[$win_level].solution as \$s | range(0; \$s | length; 2) | \"\(\$s[.] + 1) \(\$s[. + 1] + 1)\"" \
  "content/Game Data.json" >"$work/moves.txt"

cat > "$work/inner.sh" <<'INNER'
#!/usr/bin/env bash
set -euo pipefail
game=$1 bare=$2 work=$3 seconds=$4 win_level=$5
hz=$(getconf CLK_TCK)
pid=
trap '[ -z "$pid" ] || kill $pid 2>/dev/null || true' EXIT

ticks() { awk '{ print $14 + $15 }' "/proc/$pid/stat"; }
# CPU ticks over a stretch of seconds (fractions allowed).
measure() { local before; before=$(ticks); sleep "$1"; echo $(( $(ticks) - before )); }
share() { awk -v t="$1" -v hz="$hz" -v s="$2" 'BEGIN { printf "%.3f", t / hz / s }'; }
window_of() { # pid, title
  local w=
  for _ in $(seq 1 150); do
    w=$(xdotool search --onlyvisible --pid "$1" --name "$2" 2>/dev/null | head -n 1 || true)
    [ -n "$w" ] && break
    sleep 0.1
  done
  [ -n "$w" ] || { echo "cpu.sh: the window '$2' did not open" >&2; cat "$work/out.log" >&2 || true; exit 1; }
  echo "$w"
}
stop() { kill "$pid" 2>/dev/null || true; wait "$pid" 2>/dev/null || true; pid=; }
state() { cat "$work/state.json" 2>/dev/null || true; }
# True once the state file passes a jq test, within tries of 0.05 s.
holds() { # jq test, tries
  for _ in $(seq 1 "$2"); do
    state | jq -e "$1" >/dev/null 2>&1 && return 0
    sleep 0.05
  done
  return 1
}
fail() { echo "cpu.sh: $1" >&2; exit 1; }
# A key pressed until the state file shows it took (a press while eggs fly is refused).
press_until() { # window, key, jq test, what
  for _ in $(seq 1 20); do
    xdotool key --window "$1" "$2" 2>/dev/null || true
    holds "$3" 12 && return 0
  done
  fail "$4 did not happen"
}

for size in 540x960 1920x1080; do
  dotnet "$bare" --redraw "$size" >"$work/out.log" 2>&1 &
  pid=$!
  window_of "$pid" '^Egg Sort baseline$' >/dev/null
  sleep 2
  bare_share=$(share "$(measure "$seconds")" "$seconds")
  stop

  rm -rf "$work/data"
  cp -r "$work/rest-data" "$work/data"
  dotnet "$game" --data-dir "$work/data" --window "$size" >"$work/out.log" 2>&1 &
  pid=$!
  window=$(window_of "$pid" '^Egg Sort$')
  sleep 4
  rest_share=$(share "$(measure "$seconds")" "$seconds")
  ( while kill -0 "$pid" 2>/dev/null; do xdotool key --window "$window" 1 2>/dev/null || true; sleep 0.25; done ) &
  presser=$!
  sleep 2
  moving_share=$(share "$(measure "$seconds")" "$seconds")
  kill "$presser" 2>/dev/null || true
  wait "$presser" 2>/dev/null || true
  stop

  rm -rf "$work/data" "$work/state.json"
  cp -r "$work/win-data" "$work/data"
  dotnet "$game" --data-dir "$work/data" --window "$size" --state-file "$work/state.json" >"$work/out.log" 2>&1 &
  pid=$!
  window=$(window_of "$pid" '^Egg Sort$')
  holds ".gameState == \"Idle\" and .levelIndex == $win_level" 400 || fail "level $((win_level + 1)) did not come up"
  sleep 1
  while read -r from to; do
    press_until "$window" "$from" ".selectedTube == $((from - 1))" "tube $from lifted"
    press_until "$window" "$to" ".selectedTube == -1" "the pour from tube $from into tube $to"
  done <"$work/moves.txt"
  holds '.stars != null' 200 || fail "the victory panel did not show"
  confetti_share=$(share "$(measure 2.5)" 2.5)
  stop

  awk -v size="$size" -v b="$bare_share" -v r="$rest_share" -v m="$moving_share" -v c="$confetti_share" 'BEGIN {
    p = m > c ? m : c
    printf "%s: bare redraw %.2f, at rest %.3f (%.1f%%), eggs moving %.2f, confetti %.2f of one core\n", size, b, r, 100 * r, m, c
    printf "in play / bare redraw, %s: %.2f\n", size, p / b
  }'
done
INNER
chmod +x "$work/inner.sh"
save_at "$work/rest-data" 7
save_at "$work/win-data" "$win_level"
xvfb-run -a -s "-screen 0 1920x1080x24" "$work/inner.sh" "$game" "$bare" "$work" "$seconds" "$win_level"
