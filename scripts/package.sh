#!/usr/bin/env bash
# Makes the player downloads: one archive per platform, each holding one folder
# gyre-VERSION-RID/ with the self-contained game, its content and a README.txt. On macOS the
# game and its content are an application bundle, Gyre.app, beside the README.
#
#   scripts/package.sh VERSION            all three platforms, into artifacts/
#   RIDS=linux-x64 OUT=/tmp/dist scripts/package.sh 1.0.0
#
# Each archive is checked before it is kept: the right SDL library for its platform, the
# content, no debug symbols, and nothing that belongs to the tests, the benchmarks or the
# content tool.
set -euo pipefail

version=${1:?usage: scripts/package.sh VERSION (for example 1.0.0)}
if [[ ! $version =~ ^[0-9]+\.[0-9]+\.[0-9]+([.-][0-9A-Za-z.-]+)?$ ]]; then
  echo "package.sh: '$version' is not a version like 1.2.0 or 1.2.0-beta.1" >&2; exit 2
fi
root=$(cd "$(dirname "$0")/.." && pwd)
out=${OUT:-$root/artifacts}
rids=${RIDS:-linux-x64 win-x64 osx-arm64}
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
mkdir -p "$out"
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1

native_library() {
  case $1 in
    linux-*) echo libSDL3.so ;;
    win-*) echo SDL3.dll ;;
    osx-*) echo libSDL3.dylib ;;
    *) echo "package.sh: no SDL library known for $1" >&2; exit 2 ;;
  esac
}

# Archive times are the commit's, so the same commit packs the same bytes.
stamp=$(git -C "$root" log -1 --format=%ct 2>/dev/null || echo 0)

for rid in $rids; do
  name=gyre-$version-$rid
  dir=$work/$name
  echo "== $name"
  pub=$work/publish-$rid
  dotnet publish "$root/src/Gyre" -c Release -r "$rid" -p:Version="$version" -p:ContinuousIntegrationBuild=true -o "$pub" --nologo -v quiet
  mkdir -p "$dir"
  sed "s/@VERSION@/$version/" "$root/packaging/README.txt" > "$dir/README.txt"
  case $rid in
    osx-*)
      # Gyre.app/Contents: Info.plist, the program and its libraries in MacOS/, the icon and the
      # content in Resources/ (where the game looks when it runs from MacOS/).
      app=$dir/Gyre.app/Contents
      mkdir -p "$app/Resources"
      mv "$pub/content" "$app/Resources/content"
      mv "$pub" "$app/MacOS"
      sed "s/@VERSION@/$version/" "$root/packaging/macos/Info.plist" > "$app/Info.plist"
      printf 'APPL????' > "$app/PkgInfo"
      python3 "$root/packaging/macos/make-icns.py" "$app/Resources/gyre.icns" "$root/content/Resources/Icon/gyre.ico" "$root/content/Resources/Icon/gyre.png"
      program=Gyre.app/Contents/MacOS
      content=Gyre.app/Contents/Resources/content
      extra=(Gyre.app/Contents/Info.plist Gyre.app/Contents/Resources/gyre.icns Gyre.app/Contents/MacOS/gyre) ;;
    *)
      mv "$pub"/* "$dir/"
      program=.
      content=content
      extra=() ;;
  esac
  if [[ $rid == linux-* ]]; then
    cp "$root/packaging/linux/gyre.desktop" "$root/packaging/linux/install-desktop-entry.sh" "$dir/"
    cp "$root/content/Resources/Icon/gyre.png" "$dir/gyre.png"
    chmod +x "$dir/install-desktop-entry.sh"
  fi

  lib=$(native_library "$rid")
  for must in "$program/$lib" "$content/StreamingAssets/_assetData/Android/OfficialData.json" "$content/Resources" "$content/fonts" README.txt "${extra[@]}"; do
    [ -e "$dir/$must" ] || { echo "package.sh: $name lacks $must" >&2; exit 1; }
  done
  for other in libSDL3.so SDL3.dll libSDL3.dylib; do
    if [ "$other" != "$lib" ] && [ -e "$dir/$program/$other" ]; then echo "package.sh: $name holds $other, which is for another platform" >&2; exit 1; fi
  done
  stray=$(cd "$dir/$program" && ls | grep -E -i '(tests?|xunit|testhost|bench|contentbuilder|skiasharp|testplatform)' || true)
  if [ -n "$stray" ]; then echo "package.sh: $name holds assemblies that are not the game's: $stray" >&2; exit 1; fi
  symbols=$(cd "$dir" && find . -name '*.pdb' -o -name '*.dbg' -o -name '*.dSYM' | sort)
  if [ -n "$symbols" ]; then echo "package.sh: $name holds debug symbols: $symbols" >&2; exit 1; fi

  case $rid in
    win-*)
      archive=$out/$name.zip
      rm -f "$archive"
      find "$work/$name" -exec touch -h -d "@$stamp" {} +
      if command -v zip >/dev/null; then
        (cd "$work" && find "$name" | LC_ALL=C sort | zip -q -X -@ "$archive")
      else
        (cd "$work" && python3 -m zipfile -c "$archive" "$name")
      fi ;;
    *)
      archive=$out/$name.tar.gz
      tar -C "$work" --sort=name --owner=0 --group=0 --numeric-owner --mtime="@$stamp" -cf - "$name" | gzip -n -9 > "$archive" ;;
  esac
  echo "$archive $(du -h "$archive" | cut -f1)"
done
