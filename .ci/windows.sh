#!/usr/bin/env bash
# CI, the Windows build: makes the Windows zip with its documented command and runs what it holds under Wine
# (64-bit, from Debian's packages): the exe's icon is the game's, --version answers, headless runs dump what the
# Linux build dumps byte for byte, the durable saves hold on Windows' own file calls, and the window draws the
# menu as the Linux window does. Without Wine (no apt-get, or the install fails) it says so and skips.
set -euo pipefail
cd "$(dirname "$0")/.."
say() { echo "ci windows: $*"; }
# Seconds between two readings of date +%s%N, to two places.
seconds() { local ms=$((($2 - $1) / 1000000)); printf "%d.%02d" $((ms / 1000)) $((ms % 1000 / 10)); }

# wine64 runs 64-bit Windows programs without the 32-bit (i386) half; wine brings the wine command itself.
# icoutils reads the icon out of the exe; procps finds the game's process for Ctrl+C.
packages=(wine wine64 icoutils procps)
missing=()
for p in "${packages[@]}"; do
  dpkg-query -W -f='${Status}' "$p" 2>/dev/null | grep -q 'install ok installed' || missing+=("$p")
done
if ((${#missing[@]} > 0)); then
  if command -v apt-get >/dev/null 2>&1; then
    say "installing ${missing[*]}"
    export DEBIAN_FRONTEND=noninteractive
    { apt-get update -qq && apt-get install -y -qq --no-install-recommends "${missing[@]}" >/dev/null; } \
      || { say "could not install ${missing[*]}; the Windows checks are skipped"; exit 0; }
  else
    say "cannot install ${missing[*]} (no apt-get); the Windows checks are skipped"
    exit 0
  fi
fi
for tool in wine wineserver wrestool xvfb-run python3; do
  command -v "$tool" >/dev/null 2>&1 || { say "$tool is missing; the Windows checks are skipped"; exit 0; }
done

work=$(mktemp -d)
# Wine links the profile's Desktop, Documents and Pictures to folders of HOME: a scratch one keeps them in $work.
mkdir -p "$work/home"
# Nothing under Wine may hang CI: each program gets five minutes.
wine() { HOME="$work/home" timeout 300 wine "$@"; }
wineserver() { HOME="$work/home" command wineserver "$@"; }
export WINEPREFIX="$work/prefix" WINEDEBUG=-all WINEDLLOVERRIDES="mshtml=" WINEARCH=win64
# The exit save of a wine program runs only if wineserver is still there; stop it only at the very end.
trap 'wineserver -k 2>/dev/null || true; rm -rf "$work"' EXIT
started=$(date +%s%N)
wine wineboot --init >/dev/null 2>&1 || true
wineserver -w
say "Wine $(wine --version) ready in $(seconds "$started" "$(date +%s%N)") s"

# --- the package, unzipped where Windows programs live: a path with a space and a letter outside ASCII --------
bash packaging/windows/package.sh
version=$(dotnet msbuild src/Spindrift.Desktop/Spindrift.Desktop.csproj -getProperty:Version)
name="spindrift-$version-win-x64"
zip="dist/$name.zip"
drive="$WINEPREFIX/drive_c"
python3 -c 'import sys, zipfile; zipfile.ZipFile(sys.argv[1]).extractall(sys.argv[2])' "$zip" "$drive/Program Files/Spïndrift"
game="$drive/Program Files/Spïndrift/$name"
exe="C:\\Program Files\\Spïndrift\\$name\\spindrift.exe"
say "$zip: $(stat -c %s "$zip") bytes; holds $(cd "$game" && find . -type f | sort | tr '\n' ' ')"

# --- the icon inside the exe is the one the window shows (wrestool pads what it extracts with zeros) --------------
wrestool -x -t14 "$game/spindrift.exe" -o "$work/extracted.ico"
python3 - "$work/extracted.ico" packaging/windows/spindrift.ico <<'PY'
import sys
got, want = (open(p, "rb").read() for p in sys.argv[1:])
if got.rstrip(b"\0") != want:
    sys.exit("ci windows: the icon inside spindrift.exe is not packaging/windows/spindrift.ico")
PY
say "spindrift.exe carries packaging/windows/spindrift.ico"

# --- the command line ---------------------------------------------------------------------------------------------
answer=$(wine "$exe" --version | tr -d '\r')
[[ $answer == "spindrift $version" ]] || { say "spindrift.exe --version answered '$answer', not 'spindrift $version'"; exit 1; }
say "spindrift.exe --version answers: $answer"

# --- headless: the kept reference dumps (which the Linux suite holds the Linux build to) ---------------------------
reference=tests/Spindrift.Tests/Desktop/Reference
for run in weave:9 weave:1 spin:11 dash:5; do
  script=${run%%:*} seed=${run##*:}
  data="$drive/Spiel Daten ü/$script-$seed"
  mkdir -p "$data"
  printf '{"Toto": 1}' >"$data/prefs.json"
  cp "$reference/$script.txt" "$drive/$script.txt"
  wine "$exe" --headless --no-ghost --data-dir "C:\\Spiel Daten ü\\$script-$seed" --seed "$seed" \
    --script "C:\\$script.txt" --dump "C:\\$script-$seed.jsonl" >/dev/null 2>"$work/stderr.txt" \
    || { cat "$work/stderr.txt"; say "the headless run $script seed $seed failed"; exit 1; }
  cmp -s "$drive/$script-$seed.jsonl" "$reference/$script-seed$seed.jsonl" \
    || { say "the dump of $script seed $seed under Wine differs from $reference/$script-seed$seed.jsonl"; exit 1; }
done
say "four headless runs under Wine dump the kept reference dumps byte for byte"

# --- headless on a data folder deeper than 260 characters, which .NET reaches without the old path limit ----------
deep='C:\Spiel Daten ü'
for i in $(seq 1 12); do deep="$deep\\a folder of the player's $i"; done
wine "$exe" --headless --seed 9 --data-dir "$deep" --seconds 2 >/dev/null 2>"$work/stderr.txt" \
  || { cat "$work/stderr.txt"; say "a headless run on a ${#deep}-character data folder failed"; exit 1; }
deep_unix="$drive/Spiel Daten ü/$(for i in $(seq 1 12); do printf "a folder of the player's %d/" "$i"; done)"
[[ -f "${deep_unix}prefs.json" && -f "${deep_unix}spindrift.log" ]] || { say "nothing was saved in the ${#deep}-character data folder"; exit 1; }
say "a headless run saves in a data folder ${#deep} characters long"

# --- headless: a long flight against the Linux build, timed -------------------------------------------------------
dotnet build src/Spindrift.Desktop -c Release --nologo -v quiet >/dev/null
linux_dll=src/Spindrift.Desktop/bin/Release/net10.0/spindrift.dll
mkdir -p "$work/linux-flight" "$drive/flight"
printf '{"Toto": 1}' >"$work/linux-flight/prefs.json"
printf '{"Toto": 1}' >"$drive/flight/prefs.json"
cp docs/scripts/fly-after-play.txt "$drive/fly-after-play.txt"
flight=(--headless --seed 4)
t0=$(date +%s%N)
dotnet "$linux_dll" "${flight[@]}" --data-dir "$work/linux-flight" --script docs/scripts/fly-after-play.txt --dump "$work/linux-flight.jsonl" >"$work/linux-flight.txt" 2>/dev/null
t1=$(date +%s%N)
wine "$exe" "${flight[@]}" --data-dir 'C:\flight' --script 'C:\fly-after-play.txt' --dump 'C:\flight.jsonl' >"$work/wine-flight.txt" 2>/dev/null
t2=$(date +%s%N)
cmp -s "$work/linux-flight.jsonl" "$drive/flight.jsonl" || { say "fly-after-play dumps differ between Linux and Wine"; exit 1; }
say "fly-after-play, seed 4 ($(tr -d '\r' <"$work/wine-flight.txt")): the same dump on Linux and under Wine;" \
  "$(seconds "$t0" "$t1") s on Linux (dotnet), $(seconds "$t1" "$t2") s under Wine"

# --- the kept replays play the same session on Linux and under Wine ------------------------------------------------
for kept in "$reference"/*.replay; do
  base=$(basename "$kept" .replay)
  cp "$kept" "$drive/$base.replay"
  dotnet "$linux_dll" --headless --replay "$kept" --dump "$work/$base-linux.jsonl" >/dev/null 2>&1
  wine "$exe" --headless --replay "C:\\$base.replay" --dump "C:\\$base.jsonl" >/dev/null 2>&1
  cmp -s "$work/$base-linux.jsonl" "$drive/$base.jsonl" || { say "the replay $base dumps differently under Wine"; exit 1; }
done
say "the kept replays dump the same on Linux and under Wine"

# --- the durable saves on each platform's own file calls: the same checks on Linux and under Wine ------------------
# (tools/Spindrift.SaveCheck: kills during saves, a damaged file set aside, the backup restored, a file another
# program holds open, a folder deeper than 260 characters; each in a folder with a space and a letter outside ASCII)
dotnet build tools/Spindrift.SaveCheck -c Release --nologo -v quiet >/dev/null
mkdir -p "$work/linux-saves"
dotnet tools/Spindrift.SaveCheck/bin/Release/net10.0/savecheck.dll "$work/linux-saves" | sed 's/^/linux /'
dotnet publish tools/Spindrift.SaveCheck -c Release -r win-x64 --self-contained -o "$drive/savecheck" --nologo -v quiet >/dev/null
mkdir -p "$drive/Save Checks ü"
# A Windows program that dies ends in Wine's crash report with a status that need not say so: read the last line.
wine 'C:\savecheck\savecheck.exe' 'C:\Save Checks ü' 2>&1 | tr -d '\r' | sed 's/^/wine /' | tee "$work/savecheck.txt"
grep -q "^wine savecheck: all .* checks held$" "$work/savecheck.txt" || { say "the save checks under Wine did not all hold"; exit 1; }
say "the durable saves hold on Linux and under Wine"

# --- the window: the menu under Xvfb, against the Linux window's ----------------------------------------------------
# The same Mesa draws both, so they agree to the pixel today; a channel off by 2 on a tenth of a percent of the
# pixels is allowed for a driver that rounds differently, and nothing more.
shot=(--seed 3 --frame-time 0.015625 --window-size 540x960 --screenshot-after 1)
mkdir -p "$work/linux-menu" "$drive/menu"
timeout 120 xvfb-run -a -s "-screen 0 1280x1024x24" dotnet "$linux_dll" "${shot[@]}" --data-dir "$work/linux-menu" \
  --screenshot "$work/linux-menu.png" >/dev/null 2>&1
timeout 120 xvfb-run -a -s "-screen 0 1280x1024x24" env HOME="$work/home" wine "$exe" "${shot[@]}" --data-dir 'C:\menu' \
  --screenshot 'C:\menu.png' >/dev/null 2>&1
python3 .ci/png_diff.py "$drive/menu.png" "$work/linux-menu.png" --channel 2 --share 0.001
say "the window under Wine draws the menu as the Linux window does"

# --- a player's own folders, and Ctrl+C in the console closing the game as its close button does -------------------
# Without --data-dir: saves in %APPDATA%\Spindrift, the log in %LOCALAPPDATA%\Spindrift\logs. Wine turns the SIGINT
# of the process running spindrift.exe into the console's Ctrl+C event; the exit save must run.
profile="$drive/users/$(id -un)/AppData"
timeout 120 xvfb-run -a -s "-screen 0 1280x1024x24" env HOME="$work/home" wine "$exe" --seed 3 >"$work/ctrl-c.txt" 2>&1 &
runner=$!
for _ in $(seq 1 100); do
  grep -qs "the local player is signed in" "$profile/Local/Spindrift/logs/spindrift.log" && break
  sleep 0.2
done
# timeout runs xvfb-run, which runs the game: the game is the grandchild whose command is spindrift.exe.
game_pid=$(for child in $(pgrep -P "$runner"); do pgrep -P "$child" -f 'spindrift\.exe'; done || true)
[[ -n $game_pid ]] || { cat "$work/ctrl-c.txt"; say "the window under Wine did not start"; exit 1; }
# One game per data folder: a second one on the running game's folder says so on one line and stops with status 1.
status=0
wine "$exe" --headless --data-dir "C:\\users\\$(id -un)\\AppData\\Roaming\\Spindrift" --seconds 1 >/dev/null 2>"$work/second.txt" || status=$?
grep -q "is in use by another Spindrift" "$work/second.txt" && ((status == 1)) \
  || { cat "$work/second.txt"; say "a second game on a data folder in use under Wine was not refused (status $status)"; exit 1; }
say "a second game on the folder in use is refused under Wine's file locking: $(tr -d '\r' <"$work/second.txt" | head -1)"
kill -INT "$game_pid"
wait "$runner" || { cat "$work/ctrl-c.txt"; say "the game under Wine did not close cleanly on Ctrl+C"; exit 1; }
grep -q "Closing the game: asked by Ctrl+C" "$profile/Local/Spindrift/logs/spindrift.log" \
  || { cat "$work/ctrl-c.txt"; say "Ctrl+C under Wine did not close the game"; exit 1; }
[[ -f "$profile/Roaming/Spindrift/prefs.json" && ! -e "$profile/Roaming/Spindrift/spindrift.log" ]] \
  || { ls -R "$profile"; say "the saves are not alone in %APPDATA%\\Spindrift"; exit 1; }
say "a player's saves are in %APPDATA%\\Spindrift and the log in %LOCALAPPDATA%\\Spindrift\\logs; Ctrl+C closes the game with its exit save"
