#!/usr/bin/env bash
# Makes the release archive: dist/spindrift-<version>-linux-x64.tar.gz, the NativeAOT publish of the game (the
# binary, raylib, the assets, the desktop entry, the icons, the AppStream metainfo, the licence and the notices) in
# one folder named spindrift-<version>. Run from anywhere: bash packaging/make-release.sh
# Arguments after the script's own are handed to dotnet publish as they are.
# It refuses, on one line and with nothing written to dist/, a tree with uncommitted changes (the archive is what a
# commit holds) and a machine without clang (the native link needs it). A publish warning fails it too.
set -euo pipefail
here=${BASH_SOURCE[0]%/*}
[[ "$here" == "${BASH_SOURCE[0]}" ]] && here=.
cd "$here/.."

say() { echo "make-release: $*" >&2; }

command -v clang >/dev/null 2>&1 || { say "clang is needed to link the native binary (Debian, Ubuntu: apt-get install clang)"; exit 1; }
command -v git >/dev/null 2>&1 || { say "git is needed to check that the tree is committed"; exit 1; }
if [[ -n "$(git status --porcelain --untracked-files=normal 2>/dev/null || echo unknown)" ]]; then
  say "the tree has uncommitted changes (see git status); commit or stash them first, so the archive is what a commit holds"
  exit 1
fi

version=$(dotnet msbuild src/Spindrift.Desktop -getProperty:Version)
[[ "$version" =~ ^[0-9]+\.[0-9]+\.[0-9]+$ ]] || { say "Directory.Build.props gives no plain version number (got \"$version\")"; exit 1; }
name="spindrift-$version"
archive="dist/$name-linux-x64.tar.gz"

stage=$(mktemp -d)
part="dist/.$name-linux-x64.tar.gz.part"
cleanup() { rm -rf "$stage"; rm -f "$part"; }
trap cleanup EXIT

# The README's publish command, into a folder of its own outside dist/.
if ! dotnet publish src/Spindrift.Desktop -c Release -r linux-x64 -p:PublishAot=true -o "$stage/$name" "$@" >"$stage/publish.log" 2>&1; then
  cat "$stage/publish.log" >&2
  say "the publish failed (its output is above)"
  exit 1
fi
if grep -E ': warning [A-Z]+[0-9]+' "$stage/publish.log" >&2; then
  say "the publish gave the warnings above; a release has none"
  exit 1
fi

for f in spindrift libraylib.so LICENSE THIRD-PARTY-NOTICES.txt spindrift.desktop assets/fonts/OFL.txt \
  icons/hicolor/{64x64,128x128,256x256,512x512}/apps/spindrift.png; do
  [[ -f "$stage/$name/$f" ]] || { say "the publish left out $f"; exit 1; }
done
compgen -G "$stage/$name/*.metainfo.xml" >/dev/null || { say "the publish left out the metainfo"; exit 1; }

# The same bytes for the same commit: sorted names, no owners, the commit's time on every file.
mkdir -p dist
stamp=$(git log -1 --format=%ct)
tar -C "$stage" --sort=name --owner=0 --group=0 --numeric-owner --mtime="@$stamp" -cf - "$name" | gzip -n -9 >"$part"
mv -f "$part" "$archive"
echo "$archive"
