#!/usr/bin/env bash
# Builds the archive a player downloads: tools/package.sh RID, with RID one of linux-x64, win-x64, osx-arm64,
# osx-x64. Writes dist/quorvane-<version>-<RID>.tar.gz (.zip for Windows) holding the program, its content, LICENSE
# and a short player README. The build for the system it runs on is compiled ahead of time (native AOT); the others
# are self-contained single-file builds, cross-built here, so every archive can be made on one Linux machine.
set -euo pipefail
cd "$(dirname "$0")/.."

rids="linux-x64 win-x64 osx-arm64 osx-x64"
rid=${1:-}
if [[ " $rids " != *" $rid "* ]]; then
  echo "usage: tools/package.sh RID   (RID: ${rids// /, })" >&2
  exit 2
fi

case "$(uname -s)-$(uname -m)" in
  Linux-x86_64) host=linux-x64 ;;
  Darwin-arm64) host=osx-arm64 ;;
  Darwin-x86_64) host=osx-x64 ;;
  MINGW*-x86_64 | MSYS*-x86_64 | CYGWIN*-x86_64) host=win-x64 ;;
  *) host=other ;;
esac

# Native AOT links with the system's C toolchain; on Linux that is clang and lld, installed here as .ci/run
# installs what it needs.
if [ "$rid" = "$host" ] && [ "$host" = linux-x64 ]; then
  missing=()
  command -v clang >/dev/null || missing+=(clang)
  command -v ld.lld >/dev/null || missing+=(lld)
  dpkg-query -W -f='${Status}' zlib1g-dev 2>/dev/null | grep -q "install ok installed" || missing+=(zlib1g-dev)
  if ((${#missing[@]})); then
    echo "installing: ${missing[*]}"
    sudo=""
    [ "$(id -u)" -eq 0 ] || sudo="sudo"
    $sudo apt-get update -qq
    $sudo env DEBIAN_FRONTEND=noninteractive apt-get install -y -qq --no-install-recommends "${missing[@]}"
  fi
fi

version=$(dotnet msbuild src/Quorvane/Quorvane.csproj -getProperty:Version)
name="quorvane-$version-$rid"
stage="dist/stage/$rid"
rm -rf "$stage" && mkdir -p "$stage"
publish="$stage/publish"

if [ "$rid" = "$host" ]; then
  kind="native (ahead-of-time)"
  release=native
else
  kind="self-contained single file"
  release=single-file
fi
# The release settings live in src/Quorvane/Quorvane.csproj, chosen by QuorvaneRelease.
dotnet publish src/Quorvane -c Release -r "$rid" -p:QuorvaneRelease=$release -o "$publish"
rm -f "$publish"/*.dbg "$publish"/*.pdb

packaging=tools/packaging
readme() {
  sed -e "s/@VERSION@/$version/g" -e "s/@RID@/$rid/g" "$packaging/README-player.txt"
}

case "$rid" in
  linux-x64)
    root="$stage/$name"
    mv "$publish" "$root"
    cp LICENSE "$root/LICENSE.txt"
    readme >"$root/README.txt"
    cp content/Icon/quorvane.png "$root/quorvane.png"
    cp "$packaging/quorvane.desktop" "$root/quorvane.desktop"
    install -m 755 "$packaging/install-desktop-entry.sh" "$root/install-desktop-entry.sh"
    ;;
  win-x64)
    root="$stage/$name"
    mv "$publish" "$root"
    cp LICENSE "$root/LICENSE.txt"
    readme | sed 's/$/\r/' >"$root/README.txt"
    ;;
  osx-*)
    root="$stage/$name"
    app="$root/Quorvane.app/Contents"
    mkdir -p "$app/Resources"
    mv "$publish" "$app/MacOS"
    # The oldest macOS every file there can load on (raylib's library may need a newer one than .NET), after
    # checking that each holds code for this Mac and, on Apple silicon, is signed.
    minimum=$(python3 "$packaging/macos-minimum.py" "$app/MacOS" "$([ "$rid" = osx-arm64 ] && echo arm64 || echo x86_64)")
    sed -e "s/@VERSION@/$version/g" -e "s/@MINIMUM@/$minimum/g" "$packaging/Info.plist" >"$app/Info.plist"
    cp "$packaging/quorvane.icns" "$app/Resources/quorvane.icns"
    cp LICENSE "$root/LICENSE.txt"
    readme >"$root/README.txt"
    ;;
esac

mkdir -p dist
if [ "$rid" = win-x64 ]; then
  archive="dist/$name.zip"
  rm -f "$archive"
  (cd "$stage" && python3 -c 'import shutil, sys; shutil.make_archive(sys.argv[1], "zip", ".", sys.argv[2])' "../../$name" "$name")
else
  archive="dist/$name.tar.gz"
  tar -C "$stage" -czf "$archive" --owner=0 --group=0 "$name"
fi
rm -rf "$stage"
rmdir dist/stage 2>/dev/null || true
echo "$archive: $kind, $(du -h "$archive" | cut -f1)"
