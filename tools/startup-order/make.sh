#!/usr/bin/env bash
# Remakes src/Spindrift.Desktop/startup-order.txt, the methods the NativeAOT game runs from launch to the menu, which
# the publish lays out side by side at the start of its code. The kernel maps a binary's code in blocks around each
# page first run, so start-up code scattered over the whole binary keeps most of it resident; packed together, a
# few blocks hold it (2.3 MB less peak memory on the menu when this file was made).
#
#   tools/startup-order/make.sh
#
# Publishes the game with its symbols into a scratch folder, runs it under valgrind's callgrind to the menu twice (a
# first launch on a new data folder, then a launch on the folder the first left), and lists every method of the
# game's own code that ran, in the order the code had. A method not in the list (new since, or renamed) is laid out
# after the listed ones as usual, so a stale list costs memory, never correctness: remake it after the start changes
# much. Needs valgrind, binutils' nm and an X display (xvfb-run is used when there is none); takes a few minutes.
set -euo pipefail
root="$(cd "$(dirname "$0")/../.." && pwd)"
out="$root/src/Spindrift.Desktop/startup-order.txt"
if [[ -z "${DISPLAY:-}" ]]; then exec xvfb-run -a -s "-screen 0 1280x1024x24" "$0" "$@"; fi
scratch="$(mktemp -d)"
trap 'rm -rf "$scratch"' EXIT

# A link of its own (NativeOutputPath), so the symbols are kept whatever the last publish left in bin/.
dotnet publish "$root/src/Spindrift.Desktop" -c Release -r linux-x64 -p:PublishAot=true -p:StripSymbols=false \
  -p:IlcOrderFile= -p:NativeOutputPath="$scratch/native/" -o "$scratch/game" -v q -nologo > "$scratch/publish.log"
game="$scratch/game/spindrift"
mkdir -p "$scratch/data"

# One launch under callgrind: waits for the menu's first frame, lets the menu run, then closes the game as a player would.
profile() {
  local name=$1
  valgrind --tool=callgrind --callgrind-out-file="$scratch/$name.cg" --dump-instr=yes --dump-line=no \
    --compress-strings=no --compress-pos=no --demangle=no \
    "$game" --seed 1 --offline --data-dir "$scratch/data" > /dev/null 2> "$scratch/$name.valgrind" &
  local pid=$!
  for _ in $(seq 1 300); do
    grep -q "First frame shown" "$scratch/data/spindrift.log" 2>/dev/null && break
    sleep 1
  done
  sleep 10
  kill -TERM $pid
  wait $pid || true
}
profile first
mv "$scratch/data/spindrift.log" "$scratch/first.log"
profile again

python3 "$root/tools/startup-order/executed.py" "$game" "$scratch/first.cg" "$scratch/again.cg" > "$out"
echo "$(wc -l < "$out") methods written to $out"
