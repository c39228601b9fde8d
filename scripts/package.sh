#!/usr/bin/env bash
# Builds the player downloads into artifacts/: a self-contained folder per platform, packed as
# knuckle-alley-<version>-linux-x64.tar.gz and knuckle-alley-<version>-win-x64.zip, then checks that
# the Linux one starts from a fresh unpack.
set -euo pipefail
cd "$(dirname "$0")/.."

project=src/KnuckleAlley.Desktop
version=$(dotnet msbuild "$project" -getProperty:Version)
out=artifacts
build=$out/build

for rid in linux-x64 win-x64; do
  rm -rf "$out/publish/$rid"
  echo "package: publishing $rid"
  dotnet publish "$project" -p:PublishProfile="$rid" --artifacts-path "$build" -nologo -v quiet
done

stage=$(mktemp -d)
trap 'rm -rf "$stage"' EXIT

# A player's first start has no JIT profile of its own yet: the Linux download ships the one a first start
# of this very build records (the Windows build cannot be run here).
if command -v xvfb-run >/dev/null; then
  ALSOFT_DRIVERS=null xvfb-run -a -s "-screen 0 1280x720x24" \
    "$out/publish/linux-x64/KnuckleAlley" --frames 1 --data-dir "$stage/first-start" >/dev/null 2>&1
  cp "$stage/first-start/startup.jitprofile" "$out/publish/linux-x64/"
  rm -rf "$stage/first-start"
  echo "package: the Linux build ships its first start's JIT profile"
else
  echo "package: no xvfb-run (apt-get install xvfb xauth): the Linux build ships without a JIT profile"
fi
for rid in linux-x64 win-x64; do
  name=knuckle-alley-$version-$rid
  cp -r "$out/publish/$rid" "$stage/$name"
  rm -f "$out/$name.tar.gz" "$out/$name.zip"
  if [ "$rid" = win-x64 ]; then
    (cd "$stage" && zip -qr9 "$OLDPWD/$out/$name.zip" "$name")
  else
    tar -C "$stage" -czf "$out/$name.tar.gz" "$name"
  fi
done

# The archive a player downloads, not the build folder: unpacked somewhere new, run for a second.
check=$(mktemp -d)
trap 'rm -rf "$stage" "$check"' EXIT
tar -C "$check" -xzf "$out/knuckle-alley-$version-linux-x64.tar.gz"
"$check/knuckle-alley-$version-linux-x64/KnuckleAlley" --headless --frames 60 --data-dir "$check/data"
echo "package: the unpacked Linux build ran 60 frames"
ls -l "$out"/knuckle-alley-"$version"-*
