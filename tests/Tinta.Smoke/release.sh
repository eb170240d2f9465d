#!/usr/bin/env bash
# The release run: makes the linux-x64, win-x64 and osx-arm64 archives with tools/release.sh, checks each from its
# bytes (tools/Tinta.Release check), unpacks the Linux one into an empty folder and runs its program itself, with no
# .NET on PATH and no DOTNET_ROOT: --version, a headless autoplay of three levels, a window run under Xvfb with a
# screenshot and the window's title, the default data folder, and the desktop entry's installer both ways.
# Ends with "release: N passed, N failed". Usage: tests/Tinta.Smoke/release.sh OUTDIR
set -uo pipefail

out="${1:?usage: release.sh OUTDIR}"
root="$(cd "$(dirname "$0")/../.." && pwd)"
mkdir -p "$out"
out="$(cd "$out" && pwd)"
passed=0
failed=0

note() { echo "release: $*"; }
pass() { passed=$((passed + 1)); note "PASS $*"; }
fail() { failed=$((failed + 1)); note "FAIL $*"; }
finish() {
    echo "release: $passed passed, $failed failed"
    [ "$failed" -eq 0 ]
    exit $?
}

version=$(tr -d ' \r\n' < "$root/VERSION")
archives="$out/archives"
rm -rf "$archives"
started=$SECONDS
if bash "$root/tools/release.sh" "$archives" linux-x64 win-x64 osx-arm64 >"$out/build.log" 2>&1; then
    pass "three archives made in $((SECONDS - started)) s ($(grep -E '^release: (linux|win|osx)' "$out/build.log" | sed 's/^release: //' | paste -sd ' '))"
else
    fail "tools/release.sh failed"
    tail -30 "$out/build.log" | sed 's/^/    /'
    finish
fi

check_tool="$root/tools/Tinta.Release/bin/Release/net10.0/Tinta.Release.dll"
for rid in linux-x64 win-x64 osx-arm64; do
    ext=zip
    [ "$rid" = linux-x64 ] && ext=tar.gz
    archive="$archives/tinta-$version-$rid.$ext"
    [ -f "$archive" ] && note "$(basename "$archive"): $(( $(stat -c %s "$archive") / 1024 )) KiB"
    dotnet "$check_tool" check "$archive" --rid "$rid" --version "$version" --icon "$archives/icons/tinta.ico" >"$out/check-$rid.log" 2>&1
    line=$(grep -E '^release-check: [0-9]+ passed, [0-9]+ failed' "$out/check-$rid.log" | tail -1)
    if [ -z "$line" ]; then
        fail "$rid: the release check did not run"
        tail -10 "$out/check-$rid.log" | sed 's/^/    /'
        continue
    fi
    passed=$((passed + $(printf '%s' "$line" | sed -nE 's/^release-check: ([0-9]+) passed.*/\1/p')))
    failed=$((failed + $(printf '%s' "$line" | sed -nE 's/.* ([0-9]+) failed/\1/p')))
    grep -E '^release-check: FAIL' "$out/check-$rid.log"
    note "$rid: ${line#release-check: }"
done

# The Linux archive as a player meets it: unpacked into an empty folder, started on its own.
unpacked=$(mktemp -d "${TMPDIR:-/tmp}/tinta-release-XXXXXX")
home="$unpacked/home"
mkdir -p "$home"
trap 'rm -rf "$unpacked"' EXIT
tar -xzf "$archives/tinta-$version-linux-x64.tar.gz" -C "$unpacked"
game="$unpacked/tinta-$version-linux-x64/Tinta"

# No folder of PATH leads to dotnet, so nothing the SDK installed can stand in for what the archive lacks: a folder
# that holds dotnet (the SDK's own, or /usr/bin with its link) is replaced by a copy of its links without it.
bare_path=""
IFS=: read -ra dirs <<<"$PATH"
for i in "${!dirs[@]}"; do
    dir="${dirs[$i]}"
    [ -n "$dir" ] && [ -d "$dir" ] || continue
    if [ -e "$dir/dotnet" ]; then
        [ -e "$dir/dotnet.dll" ] || [ -d "$dir/sdk" ] && continue
        shadow="$unpacked/path/$i"
        mkdir -p "$shadow"
        for tool in "$dir"/*; do
            [ "$(basename "$tool")" = dotnet ] || ln -s "$tool" "$shadow/"
        done
        dir="$shadow"
    fi
    bare_path="${bare_path:+$bare_path:}$dir"
done
player() { env -u DOTNET_ROOT -u DOTNET_ROOT_X64 -u XDG_DATA_HOME -u XDG_CACHE_HOME PATH="$bare_path" HOME="$home" "$@"; }
if player sh -c 'command -v dotnet' >/dev/null 2>&1; then fail "dotnet is still on the player's PATH"; fi

said=$(player timeout 60 "$game" --version 2>&1)
if [ "$said" = "$version" ]; then pass "the unpacked program says its version ($said)"; else fail "--version said \"$said\", not $version"; fi

prefs="$unpacked/prefs/preferences.json"
if player TINTA_STARTUP_CACHE=off timeout 300 "$game" --headless --autoplay 3 --prefs "$prefs" >"$out/autoplay.out" 2>&1; then
    if tr -d ' \n' <"$prefs" | grep -q '"CurrentLevel":{"type":"int","value":3}'; then pass "headless autoplay of 3 levels (stored level 3)"; else fail "headless autoplay: the stored level is not 3"; fi
else
    fail "headless autoplay of 3 levels exited $?"
    tail -10 "$out/autoplay.out" | sed 's/^/    /'
fi

# With no --prefs, the game keeps its files where every Linux build has: the XDG data and cache folders, the user's alone.
# The program is compiled ahead of time: its start-up cache holds the sounds and no JIT profile.
if player timeout 120 "$game" --headless --frames 30 >"$out/default-folders.out" 2>&1 \
    && [ "$(stat -c %a "$home/.local/share/Tinta/preferences.json" 2>/dev/null)" = 600 ] \
    && [ "$(stat -c %a "$home/.local/share/Tinta" 2>/dev/null)" = 700 ] \
    && [ "$(stat -c %a "$home/.cache/Tinta" 2>/dev/null)" = 700 ] \
    && [ "$(stat -c %a "$home/.cache/Tinta/sounds.bin" 2>/dev/null)" = 600 ] \
    && [ -z "$(find "$home/.cache/Tinta" -name 'startup.jitprofile*' -o -name 'run-*' 2>/dev/null)" ]; then
    pass "default folders: ~/.local/share/Tinta/preferences.json (600), ~/.cache/Tinta (700) with the sounds (600) and no JIT profile"
else
    fail "default folders: $(ls -la "$home/.local/share/Tinta" "$home/.cache" 2>&1 | tr '\n' ' ')"
fi

# One window run under Xvfb: a screenshot that is not blank, and the title naming the version.
display=""
for n in $(seq 121 150); do
    if [ ! -e "/tmp/.X11-unix/X$n" ] && [ ! -e "/tmp/.X$n-lock" ]; then display=":$n"; break; fi
done
if [ -z "$display" ] || ! command -v Xvfb >/dev/null 2>&1; then
    fail "window run: no Xvfb or no free display"
else
    Xvfb "$display" -screen 0 1280x1024x24 -nolisten tcp -noreset >"$out/xvfb.log" 2>&1 &
    xvfb_pid=$!
    trap 'kill "$xvfb_pid" 2>/dev/null; wait "$xvfb_pid" 2>/dev/null; rm -rf "$unpacked"' EXIT
    for _ in $(seq 1 50); do [ -e "/tmp/.X11-unix/X${display#:}" ] && break; sleep 0.1; done
    shot="$out/release-window.png"
    rm -f "$shot"
    player DISPLAY="$display" TINTA_STARTUP_CACHE=off timeout 120 "$game" --prefs "$unpacked/window/preferences.json" --frames 240 --screenshot "$shot" >"$out/window.out" 2>&1 &
    window_pid=$!
    title=""
    for _ in $(seq 1 150); do
        title=$(DISPLAY="$display" xdotool search --name '^Tinta' getwindowname 2>/dev/null | head -n 1)
        [ -n "$title" ] && break
        sleep 0.1
    done
    wait "$window_pid"
    code=$?
    if [ "$code" -eq 0 ] && dotnet run "$root/tests/Tinta.Smoke/PngCheck.cs" -- "$shot" >"$out/window-png.log" 2>&1; then
        pass "window run (exit 0): $(cat "$out/window-png.log")"
    else
        fail "window run: exit $code, $(cat "$out/window-png.log" 2>/dev/null)"
        tail -10 "$out/window.out" | sed 's/^/    /'
    fi
    if [ "$title" = "Tinta $version" ]; then pass "the window's title is \"$title\""; else fail "the window's title is \"$title\", not \"Tinta $version\""; fi
fi

# The desktop entry's installer: the entry points at the unpacked program, the icons join the user's theme, and
# --uninstall takes both away again.
desktop="$unpacked/desktop"
installer="$unpacked/tinta-$version-linux-x64/install-desktop-entry.sh"
if player XDG_DATA_HOME="$desktop" "$installer" >/dev/null 2>&1 \
    && grep -qx "Exec=\"$game\"" "$desktop/applications/tinta.desktop" \
    && [ -f "$desktop/icons/hicolor/256x256/apps/tinta.png" ] && [ -f "$desktop/icons/hicolor/16x16/apps/tinta.png" ]; then
    if player XDG_DATA_HOME="$desktop" "$installer" --uninstall >/dev/null 2>&1 \
        && [ ! -e "$desktop/applications/tinta.desktop" ] && [ -z "$(find "$desktop/icons" -name tinta.png)" ]; then
        pass "install-desktop-entry.sh adds the entry and icons, --uninstall removes them"
    else
        fail "install-desktop-entry.sh --uninstall left $(find "$desktop" -type f | tr '\n' ' ')"
    fi
else
    fail "install-desktop-entry.sh: $(cat "$desktop/applications/tinta.desktop" 2>/dev/null | grep Exec)"
fi

note "the release step took $((SECONDS - started)) s"
finish
