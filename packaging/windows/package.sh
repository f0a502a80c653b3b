#!/usr/bin/env bash
# Makes dist/spindrift-<version>-win-x64.zip from this checkout, on Linux or any machine with the .NET SDK:
# one folder holding spindrift.exe (the game with the .NET runtime inside, trimmed and compressed, and the game's
# icon), raylib.dll, assets/ (the font and its licence), LICENSE.txt, THIRD-PARTY-NOTICES.txt and licenses/dotnet/. Unzipped anywhere on 64-bit Windows 10 or 11,
# it runs as it is. Needs python3 for the zip. Nothing is left half-written in dist/.
set -euo pipefail
cd "$(dirname "$0")/../.."

command -v python3 >/dev/null 2>&1 || { echo "package: python3 is needed to write the zip" >&2; exit 1; }

project=src/Spindrift.Desktop/Spindrift.Desktop.csproj
version=$(dotnet msbuild "$project" -getProperty:Version)
name="spindrift-$version-win-x64"
stage=$(mktemp -d)
trap 'rm -rf "$stage" "dist/$name.zip.part"' EXIT

echo "package: publishing $name"
dotnet publish "$project" -c Release -r win-x64 -o "$stage/$name" --nologo -v quiet
# Windows opens a .txt with a double click; a bare LICENSE asks which program to use.
if [[ -f "$stage/$name/LICENSE" ]]; then mv "$stage/$name/LICENSE" "$stage/$name/LICENSE.txt"; fi

mkdir -p dist
python3 - "$stage" "$name" "dist/$name.zip.part" <<'PY'
import os, sys, zipfile
stage, name, out = sys.argv[1:]
with zipfile.ZipFile(out, "w", zipfile.ZIP_DEFLATED, compresslevel=9) as z:
    for root, dirs, files in os.walk(os.path.join(stage, name)):
        dirs.sort()
        for f in sorted(files):
            path = os.path.join(root, f)
            z.write(path, os.path.relpath(path, stage))
PY
mv -f "dist/$name.zip.part" "dist/$name.zip"
echo "package: dist/$name.zip, $(stat -c %s "dist/$name.zip") bytes (unzipped $(du -sb "$stage/$name" | cut -f1) bytes)"
