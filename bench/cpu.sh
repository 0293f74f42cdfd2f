#!/usr/bin/env bash
# The game's CPU use at rest and in play, in a 1280x720 window on a virtual X display.
# At rest: level 8 set up and left alone. In play: the same level with a tube lifted and lowered
# by its key four times a second, so eggs are always moving. Each phase is measured as the
# process's CPU time over SECONDS (default 10) after a settling pause, as a share of one core,
# beside the frames presented a second that --stats reports over the same time.
#
#   bash bench/cpu.sh [SECONDS]
#
# Needs xvfb-run and xdotool (apt-get install -y xvfb xdotool). Release build, started with
# `dotnet <dll>`. The goal: under 5% of one core at rest.
set -euo pipefail
cd "$(dirname "$0")/.."
seconds=${1:-10}
for tool in xvfb-run xdotool base64 md5sum; do
  command -v "$tool" >/dev/null 2>&1 || { echo "cpu.sh: $tool is missing (apt-get install -y xvfb xdotool)" >&2; exit 2; }
done

dotnet build -c Release -v quiet -nologo src/EggSort.Desktop >/dev/null
game=$(pwd)/src/EggSort.Desktop/bin/Release/net10.0/EggSort.Desktop.dll

work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

# A save record at level index 7, stored the way the game stores it.
level=7
record='{"DataVersion":0,"IsSecondTimesOpenApp":true,"IsSoundOn":true,"IsMusicOn":true,"IsVibrateOn":false,"CurrentLevelIndex":'$level',"IsAddMoreTube":false,"IsRated":false}'
mkdir -p "$work/data"
printf '{"mirostelva":"%s","mirostelvahash":"%s"}' "$(printf '%s' "$record" | base64 -w0)" \
  "$(printf '%s%s' "$record" "$level" | md5sum | cut -d' ' -f1)" >"$work/data/prefs.json"

cat > "$work/inner.sh" <<'INNER'
#!/usr/bin/env bash
set -euo pipefail
game=$1 work=$2 seconds=$3
hz=$(getconf CLK_TCK)
dotnet "$game" --data-dir "$work/data" --window 1280x720 --stats >"$work/out.log" 2>&1 &
pid=$!
trap 'kill $pid 2>/dev/null || true' EXIT
cpu() { awk '{ print $14 + $15 }' "/proc/$pid/stat"; }
fps() { grep -o 'stats: [0-9.]* fps' "$work/out.log" | tail -n +"$1" | awk '{ s += $2; n++ } END { if (n) printf "%.1f", s / n; else print "NaN" }'; }
phase() {
  local name=$1 before after lines
  lines=$(grep -c 'stats:' "$work/out.log" || true)
  before=$(cpu)
  sleep "$seconds"
  after=$(cpu)
  awk -v n="$name" -v t=$((after - before)) -v hz="$hz" -v s="$seconds" -v f="$(fps $((lines + 1)))" \
    'BEGIN { printf "%-8s %5.1f%% of one core, %s frames presented a second\n", n ":", 100 * t / hz / s, f }'
}
for _ in $(seq 1 100); do
  window=$(xdotool search --onlyvisible --pid "$pid" --name '^Egg Sort$' 2>/dev/null | head -n 1 || true)
  [ -n "$window" ] && break
  sleep 0.1
done
[ -n "$window" ] || { echo "cpu.sh: the game's window did not open" >&2; cat "$work/out.log" >&2; exit 1; }
sleep 4
phase "at rest"
( while kill -0 $pid 2>/dev/null; do xdotool key --window "$window" 1 2>/dev/null || true; sleep 0.25; done ) &
presser=$!
sleep 2
phase "in play"
kill $presser 2>/dev/null || true
INNER
chmod +x "$work/inner.sh"
xvfb-run -a -s "-screen 0 1920x1080x24" "$work/inner.sh" "$game" "$work" "$seconds"
