#!/usr/bin/env bash
# Start-up of the game against a bare MonoGame window that only clears the screen.
# Runs both in turn (alternating, so load on the machine hits both alike) under one virtual X
# display, RUNS times each (default 7), and prints the median time from process start to the
# first presented frame, their ratio, and the peak memory (maximum resident set) of each.
#
#   bash bench/startup.sh [RUNS]
#
# Needs xvfb-run and GNU time (apt-get install -y xvfb time). Release builds, started with
# `dotnet <dll>` so the figures leave out `dotnet run`'s own build check.
set -euo pipefail
cd "$(dirname "$0")/.."
runs=${1:-7}
if [ "$runs" -lt 5 ]; then
  echo "startup.sh: use at least 5 runs" >&2
  exit 2
fi
for tool in xvfb-run /usr/bin/time; do
  command -v "$tool" >/dev/null 2>&1 || { echo "startup.sh: $tool is missing (apt-get install -y xvfb time)" >&2; exit 2; }
done

dotnet build -c Release -v quiet -nologo src/EggSort.Desktop >/dev/null
dotnet build -c Release -v quiet -nologo bench/EggSort.Baseline >/dev/null
game=src/EggSort.Desktop/bin/Release/net10.0/EggSort.Desktop.dll
baseline=bench/EggSort.Baseline/bin/Release/net10.0/EggSort.Baseline.dll

work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

# One run inside the virtual display: prints "<ms to first frame> <peak KiB>".
cat > "$work/one.sh" <<'INNER'
#!/usr/bin/env bash
set -euo pipefail
out=$1; shift
/usr/bin/time -f '%M' -o "$out.mem" "$@" >"$out.log" 2>&1 || true
ms=$(grep -o 'first frame presented: [0-9]*' "$out.log" | grep -o '[0-9]*$' | head -n 1)
echo "${ms:-NaN} $(cat "$out.mem" | tail -n 1)"
INNER
chmod +x "$work/one.sh"

for i in $(seq 1 "$runs"); do
  xvfb-run -a -s "-screen 0 1920x1080x24" "$work/one.sh" "$work/b$i" dotnet "$baseline" >>"$work/baseline.txt"
  xvfb-run -a -s "-screen 0 1920x1080x24" "$work/one.sh" "$work/g$i" \
    dotnet "$game" --data-dir "$work/data$i" --quit-after 0.05 >>"$work/game.txt"
done

median() { sort -n | awk '{ a[NR] = $1 } END { if (NR == 0) { print "NaN" } else if (NR % 2) { print a[(NR + 1) / 2] } else { print (a[NR / 2] + a[NR / 2 + 1]) / 2 } }'; }
game_ms=$(cut -d' ' -f1 "$work/game.txt" | grep -v NaN | median)
base_ms=$(cut -d' ' -f1 "$work/baseline.txt" | grep -v NaN | median)
game_kib=$(cut -d' ' -f2 "$work/game.txt" | median)
base_kib=$(cut -d' ' -f2 "$work/baseline.txt" | median)
failed=$(( $(grep -c NaN "$work/game.txt" || true) + $(grep -c NaN "$work/baseline.txt" || true) ))

printf 'runs each:            %s%s\n' "$runs" "$( [ "$failed" -gt 0 ] && echo " ($failed without a first-frame line)")"
printf 'game, first frame:    %s ms (median)\n' "$game_ms"
printf 'baseline, first frame: %s ms (median)\n' "$base_ms"
awk -v g="$game_ms" -v b="$base_ms" 'BEGIN { if (b > 0) printf "ratio game/baseline:  %.2f (goal 1.5 or less)\n", g / b }'
printf 'game, peak memory:    %s MiB (median)\n' "$(awk -v k="$game_kib" 'BEGIN { printf "%.0f", k / 1024 }')"
printf 'baseline, peak memory: %s MiB (median)\n' "$(awk -v k="$base_kib" 'BEGIN { printf "%.0f", k / 1024 }')"
