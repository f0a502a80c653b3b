#!/usr/bin/env bash
# A long window session under random input, for memory: the game on its own Xvfb display, driven by seeded random
# clicks, holds, the back key and space holds through xdotool, its resident memory sampled every 10 s and its own
# counts line (SPINDRIFT_COUNTS) written once a minute of play.
#
#   tools/window-soak/soak.sh GAME MINUTES SEED OUT
#
# GAME is the game's binary (the NativeAOT publish, as players run it), OUT a new folder for the samples
# (rss.csv: seconds since launch, VmRSS and VmHWM in KiB, threads), the game's output (game.log), the data folder
# (data/) and the actions taken (actions.log). Needs Xvfb and xdotool; with pulseaudio on PATH the game plays into a
# private null sink, so its sounds and voices are made as on a player's machine.
set -u
game=$1 minutes=$2 seed=$3 out=$4
mkdir -p "$out/data"
RANDOM=$seed

# Xvfb picks a free display itself and says which.
Xvfb -displayfd 3 -screen 0 1280x1024x24 -nolisten tcp 3>"$out/display" >"$out/xvfb.log" 2>&1 &
xvfb=$!
for _ in $(seq 1 100); do [ -s "$out/display" ] && break; sleep 0.1; done
display=:$(head -1 "$out/display")
for _ in $(seq 1 50); do DISPLAY=$display xdpyinfo >/dev/null 2>&1 && break; sleep 0.2; done
export DISPLAY=$display
pulse= p=
if command -v pulseaudio >/dev/null; then
  p=$(mktemp -d /tmp/soak-pulse-XXXXXX)
  printf 'load-module module-null-sink sink_name=soak rate=44100 channels=2\nset-default-sink soak\nload-module module-native-protocol-unix socket=%s/native auth-anonymous=1\n' "$p" >"$p/default.pa"
  echo "autospawn = no" >"$p/client.conf"
  HOME=$p XDG_RUNTIME_DIR=$p XDG_CONFIG_HOME=$p/config PULSE_RUNTIME_PATH=$p/run PULSE_STATE_PATH=$p/state \
    pulseaudio -n -F "$p/default.pa" --daemonize=no --exit-idle-time=-1 --use-pid-file=no --disable-shm=yes >"$out/pulse.log" 2>&1 &
  pulse=$!
  export PULSE_SERVER=unix:$p/native PULSE_CLIENTCONFIG=$p/client.conf PULSE_COOKIE=$p/cookie PULSE_SINK=soak
  for _ in $(seq 1 50); do [ -S "$p/native" ] && break; sleep 0.2; done
fi
trap 'kill "$xvfb" $pulse 2>/dev/null; [ -n "$p" ] && rm -rf "$p"' EXIT

SPINDRIFT_COUNTS=${SPINDRIFT_COUNTS:-60} "$game" --seed "$seed" --data-dir "$out/data" >"$out/game.log" 2>&1 &
pid=$!
for _ in $(seq 1 300); do grep -qs "First frame shown." "$out/game.log" && break; sleep 0.1; done
win=$(xdotool search --sync --name '^Spindrift$' | head -1)
eval "$(xdotool getwindowgeometry --shell "$win")"
echo "window $win ${WIDTH}x${HEIGHT}" >"$out/actions.log"

# The menu's Exit button (canvas 90,490 165x72 on the 540x960 canvas, with a margin) is never pressed: the session
# must stay one launch.
scale=$(( WIDTH * 960 < HEIGHT * 540 ? WIDTH * 1000 / 540 : HEIGHT * 1000 / 960 ))
ox=$(( (WIDTH - 540 * scale / 1000) / 2 )) oy=$(( (HEIGHT - 960 * scale / 1000) / 2 ))
exit_x0=$(( ox + 80 * scale / 1000 )) exit_x1=$(( ox + 265 * scale / 1000 ))
exit_y0=$(( oy + 480 * scale / 1000 )) exit_y1=$(( oy + 572 * scale / 1000 ))
on_exit() { (( $1 >= exit_x0 && $1 <= exit_x1 && $2 >= exit_y0 && $2 <= exit_y1 )); }

start=$(date +%s)
end=$((start + minutes * 60))
( echo "seconds,rss_kib,hwm_kib,threads"
  while kill -0 "$pid" 2>/dev/null; do
    s=/proc/$pid/status
    echo "$(( $(date +%s) - start )),$(awk '/^VmRSS/{print $2}' $s),$(awk '/^VmHWM/{print $2}' $s),$(awk '/^Threads/{print $2}' $s)"
    sleep 10
  done ) >"$out/rss.csv" &
sampler=$!

pause() { sleep "$(( $1 / 1000 )).$(printf %03d $(( $1 % 1000 )))"; }
x() { xdotool "$@" >/dev/null 2>&1; }
while (( $(date +%s) < end )) && kill -0 "$pid" 2>/dev/null; do
  px=$(( RANDOM % WIDTH )) py=$(( RANDOM % HEIGHT )) roll=$(( RANDOM % 100 ))
  while on_exit $px $py; do px=$(( RANDOM % WIDTH )) py=$(( RANDOM % HEIGHT )); done
  if (( roll < 45 )); then
    echo "click $px $py" >>"$out/actions.log"; x mousemove --window "$win" $px $py click 1
  elif (( roll < 70 )); then
    hold=$(( 100 + RANDOM % 2900 ))
    echo "hold $px $py $hold" >>"$out/actions.log"
    x mousemove --window "$win" $px $py mousedown 1; pause $hold; x mouseup 1
  elif (( roll < 80 )); then
    echo "back" >>"$out/actions.log"; x windowfocus "$win" key Escape
  elif (( roll < 90 )); then
    hold=$(( 100 + RANDOM % 2000 ))
    echo "space $hold" >>"$out/actions.log"
    x windowfocus "$win" keydown space; pause $hold; x keyup space
  elif (( roll < 92 )); then
    echo "stats" >>"$out/actions.log"; x windowfocus "$win" key F3
  else
    idle=$(( 2000 + RANDOM % 6000 ))
    echo "idle $idle" >>"$out/actions.log"; pause $idle
  fi
  pause $(( 100 + RANDOM % 900 ))
done

kill -0 "$pid" 2>/dev/null || echo "the game ended by itself after $(( $(date +%s) - start )) s" >>"$out/actions.log"
kill -TERM "$pid" 2>/dev/null
wait "$pid"; echo "game exit $?" >>"$out/actions.log"
kill "$sampler" 2>/dev/null
