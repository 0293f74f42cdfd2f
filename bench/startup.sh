#!/usr/bin/env bash
# Start-up of the game against a bare MonoGame window that only clears the screen, each built two
# ways: compiled ahead of time to native code (the players' build) and run on the JIT. Runs the
# four in turn (alternating, so load on the machine hits all alike) under one virtual X display,
# RUNS times each (default 7), and prints the median time from process start to the first
# presented frame, the ratios the goals speak of, and the peak memory (maximum resident set).
#
#   bash bench/startup.sh [RUNS]
#
# Needs xvfb-run and GNU time (apt-get install -y xvfb time). Release builds; the JIT builds are
# started with `dotnet <dll>` so the figures leave out `dotnet run`'s own build check. The bare
# window prints its first-frame line on the terminal, the game writes it to eggsort.log in its
# data folder (a fresh one each run). It exits 1 when a run shows no first frame, never on the figures.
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
case "$(uname -m)" in
  x86_64) rid=linux-x64 ;;
  aarch64) rid=linux-arm64 ;;
  *) echo "startup.sh: no native build for $(uname -m)" >&2; exit 2 ;;
esac

work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

quiet=(-c Release -v quiet -nologo)
build() { "$@" >"$work/build.log" 2>&1 || { cat "$work/build.log" >&2; exit 1; }; }
build dotnet build "${quiet[@]}" src/EggSort.Desktop
build dotnet build "${quiet[@]}" bench/EggSort.Baseline
build dotnet publish "${quiet[@]}" src/EggSort.Desktop -r "$rid" -p:PublishAot=true -o "$work/native-game"
build dotnet publish "${quiet[@]}" bench/EggSort.Baseline -r "$rid" -p:PublishAot=true -o "$work/native-bare"
jit_game=src/EggSort.Desktop/bin/Release/net10.0/EggSort.Desktop.dll
jit_bare=bench/EggSort.Baseline/bin/Release/net10.0/EggSort.Baseline.dll

# One run inside the virtual display: prints "<ms to first frame> <peak KiB>". The bare window
# prints its first-frame line on the terminal; the game keeps the terminal quiet and writes it to
# eggsort.log in its data folder, so each game run gets a fresh folder and the line is read there.
cat > "$work/one.sh" <<'INNER'
#!/usr/bin/env bash
set -euo pipefail
out=$1 trace=$2; shift 2
# A game that fails to start says so on stderr and exits, instead of waiting on a message box.
EGGSORT_NO_MESSAGE_BOX=1 timeout 60 /usr/bin/time -f '%M' -o "$out.mem" "$@" >"$out.log" 2>&1 || true
[ "$trace" = - ] && trace=$out.log
ms=$(grep -o 'first frame presented: [0-9]*' "$trace" 2>/dev/null | grep -o '[0-9]*$' | head -n 1 || true)
# A run that left no line shows what it said, so a broken start is seen rather than counted as NaN.
[ -n "$ms" ] || { echo "startup.sh: no first-frame line from: $*" >&2; tail -n 5 "$out.log" >&2; }
echo "${ms:-NaN} $(tail -n 1 "$out.mem" 2>/dev/null || echo NaN)"
INNER
chmod +x "$work/one.sh"

run() { # name, file with the first-frame line (- for the terminal), command...
  local name=$1 trace=$2; shift 2
  xvfb-run -a -s "-screen 0 1920x1080x24" "$work/one.sh" "$work/$name$i" "$trace" "$@" >>"$work/$name.txt"
}

for i in $(seq 1 "$runs"); do
  run native-bare - "$work/native-bare/EggSort.Baseline"
  run native-game "$work/data-native$i/eggsort.log" "$work/native-game/EggSort.Desktop" --data-dir "$work/data-native$i" --quit-after 0.05
  run jit-bare - dotnet "$jit_bare"
  run jit-game "$work/data-jit$i/eggsort.log" dotnet "$jit_game" --data-dir "$work/data-jit$i" --quit-after 0.05
done

median() { sort -n | awk '{ a[NR] = $1 } END { if (NR == 0) { print "NaN" } else if (NR % 2) { print a[(NR + 1) / 2] } else { print (a[NR / 2] + a[NR / 2 + 1]) / 2 } }'; }
declare -A ms mib
failed=0
for name in native-game native-bare jit-game jit-bare; do
  ms[$name]=$(cut -d' ' -f1 "$work/$name.txt" | grep -v NaN | median)
  mib[$name]=$(cut -d' ' -f2 "$work/$name.txt" | median | awk '{ printf "%.0f", $1 / 1024 }')
  failed=$(( failed + $(grep -c NaN "$work/$name.txt" || true) ))
done

printf 'runs each: %s%s\n\n' "$runs" "$( [ "$failed" -gt 0 ] && echo " ($failed without a first-frame line)")"
printf '%-12s %18s %18s\n' "" "first frame (ms)" "peak memory (MiB)"
for name in native-game native-bare jit-game jit-bare; do
  printf '%-12s %18s %18s\n' "$name" "${ms[$name]}" "${mib[$name]}"
done
echo
awk -v g="${ms[native-game]}" -v b="${ms[native-bare]}" -v j="${ms[jit-bare]}" -v jg="${ms[jit-game]}" \
    -v gm="${mib[native-game]}" -v bm="${mib[native-bare]}" 'BEGIN {
  printf "native game / native bare, first frame: %.2f (goal 1.3 or less)\n", g / b
  printf "native game / JIT bare, first frame:    %.2f (goal below 1)\n", g / j
  printf "native game / native bare, peak memory: %.2f (goal 1.6 or less)\n", gm / bm
  printf "JIT game / JIT bare, first frame:       %.2f\n", jg / j
}'

# The figures are for reading; a run that never showed its first frame is a fault of the game or
# of this script, and fails the run.
if [ "$failed" -gt 0 ]; then
  echo "startup.sh: $failed runs left no first-frame line (see above)" >&2
  exit 1
fi
