#!/usr/bin/env bash
# Builds the game for players: one self-contained archive per system, which runs with no .NET installed, named with
# the version set in Directory.Build.props.
#   tools/release.sh [OUT] [RID...]    OUT defaults to out/release; RIDs to linux-x64 win-x64 osx-arm64
# Each build is compiled ahead of time: Linux's to native code (NativeAOT), the others' to ReadyToRun. The archives:
#   thornvale-VERSION-linux-x64.tar.gz   the game in thornvale-VERSION/ (run ./thornvale), with share/ laid out as a
#                                         packager takes it: the .desktop file, hicolor icons, AppStream metainfo;
#                                         install.sh puts the game in the player's menu
#   Thornvale-VERSION-win-x64.zip        Thornvale/Thornvale.exe, a windowed program with its icon and manifest
#   Thornvale-VERSION-osx-arm64.tar.gz   Thornvale.app, with its Info.plist and icon
set -euo pipefail
cd "$(dirname "$0")/.."
root="$(pwd)"
out="${1:-out/release}"
shift || true
rids=("$@")
[ "${#rids[@]}" -gt 0 ] || rids=(linux-x64 win-x64 osx-arm64)
mkdir -p "$out"
out="$(cd "$out" && pwd)"

version="$(dotnet msbuild src/Thornvale.Desktop/Thornvale.Desktop.csproj -getProperty:Version -nologo </dev/null)"
case "$version" in
    [0-9]*.[0-9]*.[0-9]*) ;;
    *) echo "release: no version in Directory.Build.props (read \"$version\")" >&2; exit 1 ;;
esac
# The release's date is its entry's in the change log: a version without one is not released.
released="$(grep -m1 -E "^## $version " CHANGELOG.md | grep -oE '[0-9]{4}-[0-9]{2}-[0-9]{2}' || true)"
[ -n "$released" ] || { echo "release: CHANGELOG.md has no entry \"## $version (YYYY-MM-DD)\"" >&2; exit 1; }
app_id=org.thornvale.Thornvale
icons=src/Thornvale.Desktop/Icon
packaging=tools/release
echo "release: Thornvale $version for ${rids[*]} into $out"

# Linux is compiled to native code (NativeAOT, linked with clang; RELEASE_LINUX=readytorun keeps it on ReadyToRun),
# the others ahead of time to ReadyToRun, which this machine can build for them.
linux_build="${RELEASE_LINUX:-native}"
publish() {
    local rid="$1" dest="$2" mode=(-p:PublishReadyToRun=true)
    if [ "$rid" = linux-x64 ] && [ "$linux_build" = native ]; then
        command -v clang >/dev/null || { echo "release: the native Linux build links with clang (apt-get install clang zlib1g-dev)" >&2; exit 1; }
        mode=(-p:PublishAot=true)
    fi
    rm -rf "$dest"
    dotnet publish src/Thornvale.Desktop -c Release -r "$rid" --self-contained true "${mode[@]}" \
        -p:DebugType=none -p:GenerateDocumentationFile=false -o "$dest" -v q -nologo </dev/null
    rm -f "$dest"/*.dbg "$dest"/*.pdb
}

stage="$(mktemp -d)"
trap 'rm -rf "$stage"' EXIT

for rid in "${rids[@]}"; do
    case "$rid" in
        linux-x64)
            name="thornvale-$version"
            dir="$stage/$name"
            publish "$rid" "$dir"
            mv "$dir/Thornvale.Desktop" "$dir/thornvale"
            mkdir -p "$dir/share/applications" "$dir/share/metainfo"
            sed -e "s/@VERSION@/$version/g" -e "s/@APP_ID@/$app_id/g" "$packaging/thornvale.desktop" \
                >"$dir/share/applications/$app_id.desktop"
            sed -e "s/@VERSION@/$version/g" -e "s/@APP_ID@/$app_id/g" -e "s/@DATE@/$released/g" \
                "$packaging/thornvale.metainfo.xml" >"$dir/share/metainfo/$app_id.metainfo.xml"
            for size in 16 24 32 48 64 128 256 512; do
                mkdir -p "$dir/share/icons/hicolor/${size}x${size}/apps"
                cp "$icons/thornvale-$size.png" "$dir/share/icons/hicolor/${size}x${size}/apps/$app_id.png"
            done
            sed -e "s/@APP_ID@/$app_id/g" "$packaging/install.sh" >"$dir/install.sh"
            chmod +x "$dir/install.sh" "$dir/thornvale"
            cp LICENSE CHANGELOG.md "$dir/"
            tar -C "$stage" -czf "$out/$name-linux-x64.tar.gz" "$name"
            echo "release: $out/$name-linux-x64.tar.gz"
            ;;
        win-x64)
            dir="$stage/win/Thornvale"
            publish "$rid" "$dir"
            mv "$dir/Thornvale.Desktop.exe" "$dir/Thornvale.exe"
            cp LICENSE CHANGELOG.md "$dir/"
            rm -f "$out/Thornvale-$version-win-x64.zip"
            (cd "$stage/win" && zip -qr -X "$out/Thornvale-$version-win-x64.zip" Thornvale)
            echo "release: $out/Thornvale-$version-win-x64.zip"
            ;;
        osx-arm64)
            bundle="$stage/mac/Thornvale.app"
            publish "$rid" "$bundle/Contents/MacOS"
            mkdir -p "$bundle/Contents/Resources"
            cp "$icons/thornvale.icns" "$bundle/Contents/Resources/thornvale.icns"
            sed -e "s/@VERSION@/$version/g" -e "s/@APP_ID@/$app_id/g" "$packaging/Info.plist" >"$bundle/Contents/Info.plist"
            cp LICENSE CHANGELOG.md "$stage/mac/"
            tar -C "$stage/mac" -czf "$out/Thornvale-$version-osx-arm64.tar.gz" Thornvale.app LICENSE CHANGELOG.md
            echo "release: $out/Thornvale-$version-osx-arm64.tar.gz"
            ;;
        *)
            echo "release: no packaging for $rid (linux-x64, win-x64 or osx-arm64)" >&2
            exit 1
            ;;
    esac
done
