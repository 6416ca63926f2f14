#!/usr/bin/env bash
# Starts the game's window N times, each on a fresh X server in its default mode (it resets when
# its last client leaves), and counts the exit codes. The game runs a script that draws one
# frame and quits, so every start goes through the display probe and the native window.
# Usage: bench/window-starts/run.sh [N] [--busy]   (--busy keeps a build running meanwhile)
set -uo pipefail
cd "$(dirname "$0")/../.."
n=${1:-50}
busy=${2:-}
dotnet build src/Skirmish.Desktop -c Release -v q -nologo >/dev/null || exit 1
exe=src/Skirmish.Desktop/bin/Release/net10.0/skirmish.dll
work=$(mktemp -d)
builder=""
stop() {
  [ -n "$builder" ] && { kill -- -"$builder" 2>/dev/null || kill "$builder" 2>/dev/null; }
  rm -rf "$work"
}
trap stop EXIT
printf 'frames 1\n' > "$work/one-frame.txt"
if [ "$busy" = "--busy" ]; then
  # A clone of its own, so the load never touches this tree's build output.
  git clone -q . "$work/busy"
  set -m
  ( while true; do dotnet build "$work/busy/Skirmish.slnx" --no-incremental -v q -nologo >/dev/null 2>&1; done ) &
  builder=$!
  set +m
fi
declare -A codes=()
for i in $(seq 1 "$n"); do
  # Xvfb picks a free display itself and writes its number once it accepts clients.
  rm -f "$work/display"
  Xvfb -displayfd 3 -screen 0 640x360x24 -nolisten tcp 3>"$work/display" >/dev/null 2>&1 &
  xvfb=$!
  for _ in $(seq 1 200); do [ -s "$work/display" ] && break; sleep 0.05; done
  d=$(tr -dc 0-9 < "$work/display")
  DISPLAY=":$d" timeout 120 dotnet exec "$exe" --data-dir "$work/data" --script "$work/one-frame.txt" >"$work/out" 2>&1
  code=$?
  codes[$code]=$(( ${codes[$code]:-0} + 1 ))
  [ "$code" -ne 0 ] && { echo "start $i: exit $code: $(tail -1 "$work/out")"; }
  kill "$xvfb" 2>/dev/null; wait "$xvfb" 2>/dev/null
done
for c in "${!codes[@]}"; do echo "exit $c: ${codes[$c]} of $n"; done
