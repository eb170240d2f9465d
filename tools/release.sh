#!/usr/bin/env bash
# Makes the release archives: bash tools/release.sh [OUTDIR] [RID...]
# Writes OUTDIR/tinta-<version>-linux-x64.tar.gz and OUTDIR/tinta-<version>-{win-x64,osx-arm64,osx-x64}.zip (or only the
# RIDs named): each self-contained (the .NET runtime inside), compiled ahead of time in its system's compile mode
# (src/Tinta/ReadyToRun.targets: NativeAOT for Linux, built here; Composite ReadyToRun by the cross compiler NuGet serves
# for Windows and macOS), with the game's files, the window library of that system, the game's icon in the system's
# form, a player's README and the licences.
# The version is the VERSION file's. OUTDIR/publish and OUTDIR/staging keep what each archive was made from.
set -euo pipefail
cd "$(dirname "$0")/.."
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1 DOTNET_SKIP_FIRST_TIME_EXPERIENCE=1

out="${1:-artifacts/release}"
shift || true
rids=("$@")
if [ "${#rids[@]}" -eq 0 ]; then
    rids=(linux-x64 win-x64 osx-arm64 osx-x64)
fi
version=$(tr -d ' \r\n' < VERSION)
mkdir -p "$out"
out=$(cd "$out" && pwd)
started=$SECONDS

echo "release: Tinta $version for ${rids[*]} into $out"
dotnet build tools/Tinta.Release -c Release -v quiet -nologo
dotnet build tools/Tinta.Content -c Release -v quiet -nologo
release_tool=(dotnet tools/Tinta.Release/bin/Release/net10.0/Tinta.Release.dll)
dotnet tools/Tinta.Content/bin/Release/net10.0/Tinta.Content.dll icon "$out/icons"

packages=$(dotnet nuget locals global-packages --list | sed -n 's/^global-packages: *//p')
for rid in "${rids[@]}"; do
    step=$SECONDS
    published="$out/publish/$rid"
    rm -rf "$published"
    # Code compiled in another mode for this system earlier must not be taken for this build's.
    rm -rf "src/Tinta/obj/Release/net10.0/$rid/R2R"
    extra=()
    case "$rid" in
        win-*) extra+=("-p:TintaIcon=$out/icons/tinta.ico") ;;
    esac
    # The RID in the intermediate path keeps each system's compiled code apart from the others'.
    dotnet publish src/Tinta -c Release -r "$rid" --self-contained -nologo -v quiet \
        -p:TintaRelease=true -p:AppendRuntimeIdentifierToOutputPath=true -p:DebugType=none \
        "${extra[@]}" -o "$published"
    runtime=$(sed -n "s|.*\"runtimepack.Microsoft.NETCore.App.Runtime.$rid/\([^\"]*\)\".*|\1|p" "$published/Tinta.deps.json" | head -1)
    licences="$packages/microsoft.netcore.app.runtime.$rid/$runtime"
    if [ -z "$runtime" ] || [ ! -f "$licences/LICENSE.TXT" ]; then
        echo "release: the .NET runtime pack of $rid (\"$runtime\") and its licence are not in $packages" >&2
        exit 1
    fi
    "${release_tool[@]}" pack --rid "$rid" --version "$version" --published "$published" --icons "$out/icons" \
        --notes tools/release --runtime-licenses "$licences" --out "$out"
    echo "release: $rid took $((SECONDS - step)) s"
done
echo "release: done in $((SECONDS - started)) s"
