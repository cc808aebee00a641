#!/usr/bin/env bash
# Builds the players' packages: self-contained (no .NET to install), precompiled, one per system.
#
#   scripts/package.sh [RID ...]     RIDs: linux-x64 win-x64 osx-x64 osx-arm64 (all four when none is named)
#
# Each lands in dist/venomtail-<version>-<rid>.tar.gz (.zip for Windows) and unpacks to one folder of that
# name with the executable (Venomtail, Venomtail.exe) at its top, beside the game's content, the runtime,
# raylib's native library, LICENSE.txt, THIRD-PARTY-NOTICES.txt and the player's README.txt. Linux adds a
# desktop entry, its installer and the icon. The version is the one Directory.Build.props sets.
set -euo pipefail
cd "$(dirname "$0")/.."
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1

all=(linux-x64 win-x64 osx-x64 osx-arm64)
rids=("$@")
[ ${#rids[@]} -gt 0 ] || rids=("${all[@]}")
for rid in "${rids[@]}"; do
    case " ${all[*]} " in
        *" $rid "*) ;;
        *) echo "package: unknown RID '$rid' (one of: ${all[*]})" >&2; exit 2 ;;
    esac
done

version=$(sed -n 's:.*<Version>\([^<]*\)</Version>.*:\1:p' Directory.Build.props | head -n 1)
if [ -z "$version" ]; then echo "package: Directory.Build.props sets no <Version>" >&2; exit 1; fi
packages=$(dotnet nuget locals global-packages --list </dev/null | sed -n 's/^global-packages: *//p')
packages=${NUGET_PACKAGES:-${packages:-$HOME/.nuget/packages}}
stage=obj/package
mkdir -p dist "$stage"

# The .NET runtime's own licence and notices, from the runtime pack the package was built with.
runtime_notices() {
    local rid=$1 out=$2 pack
    pack=$(sed -n "s:.*\"runtimepack\.Microsoft\.NETCore\.App\.Runtime\.$rid/\([^\"]*\)\".*:\1:p" "$out/Venomtail.deps.json" | head -n 1)
    local dir="$packages/microsoft.netcore.app.runtime.$rid/$pack"
    if [ -z "$pack" ] || [ ! -f "$dir/LICENSE.TXT" ] || [ ! -f "$dir/THIRD-PARTY-NOTICES.TXT" ]; then
        echo "package: the runtime pack's licence files were not found (in $dir)" >&2
        exit 1
    fi
    mkdir -p "$out/licenses"
    cp "$dir/LICENSE.TXT" "$out/licenses/dotnet-LICENSE.txt"
    cp "$dir/THIRD-PARTY-NOTICES.TXT" "$out/licenses/dotnet-THIRD-PARTY-NOTICES.txt"
}

# The player's text files; Windows gets its own line ends.
text() {
    local src=$1 dst=$2 rid=$3
    if [[ $rid == win-* ]]; then sed -e "s/@VERSION@/$version/g" -e "s/\$/$(printf '\r')/" "$src" > "$dst"
    else sed -e "s/@VERSION@/$version/g" "$src" > "$dst"; fi
}

for rid in "${rids[@]}"; do
    name="venomtail-$version-$rid"
    out="$stage/$name"
    started=$SECONDS
    echo "package: $name"
    rm -rf "$out"
    # Self-contained and ReadyToRun come from the project for any RID (Venomtail.Desktop.csproj).
    dotnet publish src/Venomtail.Desktop -c Release -r "$rid" -o "$out" \
        -nologo -v quiet </dev/null

    exe=Venomtail; [[ $rid == win-* ]] && exe=Venomtail.exe
    native=libraylib.so
    case $rid in win-*) native=raylib.dll ;; osx-*) native=libraylib.dylib ;; esac
    for f in "$exe" Venomtail.dll "$native" content/levels/3d/level-01.json content/icon/venomtail-256.png; do
        [ -e "$out/$f" ] || { echo "package: $name lacks $f" >&2; exit 1; }
    done

    text packaging/README-player.txt "$out/README.txt" "$rid"
    text LICENSE "$out/LICENSE.txt" "$rid"
    text packaging/THIRD-PARTY-NOTICES.txt "$out/THIRD-PARTY-NOTICES.txt" "$rid"
    runtime_notices "$rid" "$out"
    cp packaging/icon/venomtail-256.png "$out/venomtail.png"
    if [[ $rid == linux-* ]]; then
        cp packaging/linux/venomtail.desktop "$out/venomtail.desktop"
        cp packaging/linux/install-desktop-entry.sh "$out/install-desktop-entry.sh"
        chmod +x "$out/install-desktop-entry.sh"
    fi
    [[ $rid == win-* ]] || chmod +x "$out/$exe"

    rm -f "dist/$name.tar.gz" "dist/$name.zip"
    if [[ $rid == win-* ]]; then
        archive="dist/$name.zip"
        (cd "$stage" && zip -qr -X "../../$archive" "$name")
    else
        archive="dist/$name.tar.gz"
        # GNU tar's options make the archive the same on every build; other tars make a plain one.
        order=()
        tar --version 2>/dev/null | grep -q GNU && order=(--sort=name --owner=0 --group=0 --numeric-owner)
        tar -C "$stage" ${order[@]+"${order[@]}"} -cf - "$name" | gzip -n -6 > "$archive"
    fi
    echo "package: $archive ($(du -h "$archive" | cut -f1), $((SECONDS - started)) s)"
done
