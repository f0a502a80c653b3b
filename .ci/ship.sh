#!/usr/bin/env bash
# CI's shipping checks: what players get is what runs here. Publishes the game with the README's command, validates
# the desktop entry and the AppStream metainfo, runs the published binary from another working folder (--version and
# the kept reference dumps, byte for byte), makes the release archive and runs the unpacked game as a player who
# installed it for one user would, with no dotnet on PATH. Arguments are handed to dotnet publish as they are.
set -euo pipefail
cd "$(dirname "$0")/.."
repo=$PWD

say() { echo "ship: $*"; }
fail() { echo "ship: FAILED: $*" >&2; exit 1; }

publish=(dotnet publish src/Spindrift.Desktop -c Release -r linux-x64 -p:PublishAot=true -o dist/spindrift)
grep -qF -- "${publish[*]}" README.md || fail "README.md no longer gives the publish command CI runs: ${publish[*]}"
for tool in clang objdump desktop-file-validate appstreamcli; do
  command -v "$tool" >/dev/null || fail "$tool is not installed (Debian: apt-get install clang desktop-file-utils appstream)"
done

say "validating the desktop entry and the metainfo"
desktop-file-validate packaging/linux/spindrift.desktop || fail "desktop-file-validate refused packaging/linux/spindrift.desktop"
appstreamcli validate --no-net packaging/linux/*.metainfo.xml || fail "appstreamcli refused the metainfo"

work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

say "publishing: ${publish[*]} $*"
"${publish[@]}" "$@" >"$work/publish.log" 2>&1 || { cat "$work/publish.log"; fail "the publish failed"; }
cat "$work/publish.log"
if grep -E ': warning [A-Z]+[0-9]+' "$work/publish.log" >/dev/null; then fail "the publish gave warnings (above)"; fi

version=$(dotnet msbuild src/Spindrift.Desktop -getProperty:Version)

# The newest glibc symbol any shipped binary asks for: the README's minimum system must stay true.
newest=$(objdump -T dist/spindrift/spindrift dist/spindrift/libraylib.so | grep -o 'GLIBC_[0-9.]*' | sed 's/GLIBC_//' | sort -uV | tail -1)
say "the shipped binaries need glibc $newest or newer"
[[ "$(printf '%s\n' "$newest" 2.35 | sort -V | tail -1)" == 2.35 ]] || fail "the binaries need glibc $newest, newer than the 2.35 the README promises"

# Runs a game (a command, with what comes before it, e.g. env) from a working folder of its own: --version, then every
# kept reference dump (Reference/<script>-seed<N>.jsonl, from <script>.txt on seed N) byte for byte.
check_game() {
  local label=$1; shift
  local here="$work/$label"
  mkdir -p "$here"
  local said
  said=$(cd "$here" && "$@" --version) || fail "$label: --version failed"
  [[ "$said" == "spindrift $version" ]] || fail "$label: --version said \"$said\", not \"spindrift $version\""
  local kept n=0
  for kept in "$repo"/tests/Spindrift.Tests/Desktop/Reference/*-seed*.jsonl; do
    local base=${kept##*/}; base=${base%.jsonl}
    local script=${base%-seed*} seed=${base##*-seed}
    local data="$here/data-$base"
    mkdir -p "$data"
    # Straight into a run: the tutorial counts as seen, as in the reference dump tests (and, as there, no ghost:
    # a run the script ends is kept as the best, and the ghost's own dump entry would follow it).
    echo '{"Toto": 1}' >"$data/prefs.json"
    (cd "$here" && "$@" --headless --data-dir "$data" --no-ghost --seed "$seed" \
      --script "$repo/tests/Spindrift.Tests/Desktop/Reference/$script.txt" --dump "$here/$base.jsonl" 2>"$here/$base.log") \
      || { cat "$here/$base.log"; fail "$label: the headless run of $base failed"; }
    cmp "$kept" "$here/$base.jsonl" || fail "$label: the dump of $base differs from the kept one"
    n=$((n + 1))
  done
  ((n > 0)) || fail "no kept reference dumps were found"
  say "$label: --version says \"$said\"; $n reference dumps equal byte for byte"
}

check_game published "$repo/dist/spindrift/spindrift"

# The archive command refuses, on one line and with nothing new in dist/, a machine without clang and a tree with
# uncommitted changes.
before=$(ls -A dist)
said=$(PATH=/nonexistent /bin/bash packaging/make-release.sh 2>&1) && fail "make-release ran without clang"
[[ "$said" == "make-release: clang is needed"* && "$said" != *$'\n'* ]] || fail "make-release without clang said: $said"
stray="ship-check-stray-$$"
touch "$stray"
said=$(bash packaging/make-release.sh 2>&1) && { rm -f "$stray"; fail "make-release ran on a tree with changes"; }
rm -f "$stray"
[[ "$said" == "make-release: the tree has uncommitted changes"* && "$said" != *$'\n'* ]] || fail "make-release on a changed tree said: $said"
[[ "$(ls -A dist)" == "$before" ]] || fail "a refused make-release left something in dist/"
say "make-release refuses a machine without clang and a changed tree, one line each, nothing in dist/"

say "making the release archive"
archive=$(bash packaging/make-release.sh "$@")
[[ "$archive" == "dist/spindrift-$version-linux-x64.tar.gz" ]] || fail "the archive is $archive, not dist/spindrift-$version-linux-x64.tar.gz"
say "$archive: $(du -h "$archive" | cut -f1)"

# Installed for one user by the README's own commands (its block after "To install it for one user"), run in dist/
# with a home of its own; then run by name with only ~/.local/bin on PATH: no dotnet anywhere to be found.
home="$work/home"
mkdir -p "$home"
awk '/^\*\*To install it for one user\*\*/ { found = 1 } found && /^```/ { if (inside) exit; inside = 1; next } inside' README.md >"$work/install.sh"
[[ -s "$work/install.sh" ]] || fail "README.md has no install block after \"To install it for one user\""
(cd dist && env -i HOME="$home" PATH=/usr/bin:/bin /bin/sh -e "$work/install.sh") || fail "the README's install commands failed (with this version's archive?)"
unpacked="$home/.local/opt/spindrift-$version"
for f in .local/bin/spindrift .local/share/applications/spindrift.desktop .local/share/icons/hicolor/512x512/apps/spindrift.png; do
  [[ -e "$home/$f" ]] || fail "the README's install left no ~/$f"
done
compgen -G "$home/.local/share/metainfo/*.metainfo.xml" >/dev/null || fail "the README's install left no metainfo"
desktop-file-validate "$home/.local/share/applications/spindrift.desktop" || fail "the installed desktop entry does not validate"
if env -i PATH="$home/.local/bin" /bin/sh -c 'command -v dotnet' >/dev/null; then fail "dotnet is still on the bare PATH"; fi
check_game unpacked env -i HOME="$home" PATH="$home/.local/bin" spindrift
say "all shipping checks passed"
