#!/usr/bin/env bash
# Makes the release builds a player runs without the .NET SDK: for each platform a self-contained,
# trimmed, ReadyToRun-compiled single executable beside the native raylib library, the fonts,
# icon, tuning and settings files it reads and the licences, zipped with the version in the name.
#
#   release/make-release.sh [PLATFORM...]    PLATFORM: linux-x64 win-x64 osx-arm64 osx-x64 (default: all)
#
# Writes artifacts/release/CounterweightKitchen-VERSION-PLATFORM.zip (and the unzipped folder
# beside it). Needs the .NET SDK, zip, and the NuGet registry for each platform's runtime pack.
set -euo pipefail
cd "$(dirname "$0")/.."

export DOTNET_CLI_TELEMETRY_OPTOUT=1
export DOTNET_NOLOGO=1

platforms=("$@")
[ ${#platforms[@]} -gt 0 ] || platforms=(linux-x64 win-x64 osx-arm64 osx-x64)
command -v zip >/dev/null || { echo "release: zip is missing (Debian: apt-get install zip)" >&2; exit 1; }

project=src/Counterweight.Desktop/Counterweight.Desktop.csproj
version="$(dotnet msbuild "$project" -getProperty:Version)"
out=artifacts/release
mkdir -p "$out"
packages="$(dotnet nuget locals global-packages --list | sed 's/^global-packages: *//')"
# The version of a package as the projects reference it.
package_version() { grep -ho "Include=\"$1\" Version=\"[^\"]*\"" src/*/*.csproj | head -n 1 | sed 's/.*Version="//; s/"$//'; }
jitter="$packages/jitter2/$(package_version Jitter2)"

for rid in "${platforms[@]}"; do
    case "$rid" in
        linux-x64|win-x64|osx-arm64|osx-x64) ;;
        *) echo "release: unknown platform $rid" >&2; exit 2 ;;
    esac
    name="CounterweightKitchen-$version-$rid"
    dir="$out/$name"
    rm -rf "$dir" "$out/$name.zip"
    echo "release: $name"
    # Native AOT would start faster but cannot copy the tuning: its copier makes list copiers by
    # reflection for the records' element types, which the ahead-of-time compiler does not know to make.
    # ReadyToRun code in one trimmed file starts nearly as fast and runs everything the JIT build runs.
    dotnet publish "$project" -c Release -r "$rid" --self-contained -nologo -v quiet \
        -p:PublishSingleFile=true -p:PublishTrimmed=true -p:PublishReadyToRun=true \
        -p:DebugType=none -p:DebugSymbols=false -o "$dir"

    # The icon's sizes, drawn by the game's own code beside the executable (the window reads them
    # at start rather than drawing them).
    dotnet run --project tools/Counterweight.IconMaker -c Release -v quiet -- "$dir/assets/icon" >/dev/null

    mkdir -p "$dir/licenses"
    install -m 644 release/licenses/* "$dir/licenses/"
    # The fonts' licences (the whole fonts folder is in assets/ already).
    find src/Counterweight.Desktop/assets/fonts -name '*.txt' -exec install -m 644 {} "$dir/licenses/" \;
    runtime_pack="$(ls -d "$packages"/microsoft.netcore.app.runtime."$rid"/*/ | sort -V | tail -n 1)"
    install -m 644 "$runtime_pack/LICENSE.TXT" "$dir/licenses/dotnet-LICENSE.txt"
    install -m 644 "$runtime_pack/THIRD-PARTY-NOTICES.TXT" "$dir/licenses/dotnet-THIRD-PARTY-NOTICES.txt"
    install -m 644 "$jitter/LICENSE" "$dir/licenses/Jitter2-LICENSE.txt"
    install -m 644 "$jitter/THIRD-PARTY-NOTICES.txt" "$dir/licenses/Jitter2-THIRD-PARTY-NOTICES.txt"

    if [[ "$rid" == linux-* ]]; then
        cp release/linux/counterweight-kitchen.desktop "$dir/"
        cp "$dir/assets/icon/icon-256.png" "$dir/counterweight-kitchen.png"
        install -m 755 release/linux/install-desktop-entry.sh "$dir/"
    fi

    (cd "$out" && zip -qr -X "$name.zip" "$name")
    echo "release: $out/$name.zip"
done
