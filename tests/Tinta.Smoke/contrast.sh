#!/usr/bin/env bash
# Contrast on real screenshots: the headless readability tests map each screen's labels and icons (TINTA_INK_MAP),
# the game draws the same screens in a window under Xvfb at 540x960, 960x540, 720x720 and 1080x1920, in both classic
# looks and in house mode, and contrast.py measures each label and icon on the screenshot's pixels.
# Usage: tests/Tinta.Smoke/contrast.sh OUTDIR
set -uo pipefail

out="${1:?usage: contrast.sh OUTDIR}"
root="$(cd "$(dirname "$0")/../.." && pwd)"
mkdir -p "$out"
out="$(cd "$out" && pwd)"
rm -f "$out"/*.png "$out"/*.inks.json

TINTA_INK_MAP="$out" dotnet test "$root/tests/Tinta.Game.Tests" --filter "FullyQualifiedName~Looks.ReadabilityTests" -nologo -v quiet >"$out/tests.log" 2>&1 \
    || { tail -20 "$out/tests.log"; echo "contrast: the readability tests failed"; exit 1; }
dotnet build "$root/src/Tinta/Tinta.csproj" -nologo -v quiet >"$out/build.log" 2>&1 || { cat "$out/build.log"; exit 1; }
game="$root/src/Tinta/bin/Debug/net10.0/Tinta.dll"

display=""
for n in $(seq 130 160); do
    if [ ! -e "/tmp/.X11-unix/X$n" ] && [ ! -e "/tmp/.X$n-lock" ]; then display=":$n"; break; fi
done
[ -n "$display" ] || { echo "contrast: no free X display number"; exit 1; }
Xvfb "$display" -screen 0 2000x2000x24 -nolisten tcp -noreset >"$out/xvfb.log" 2>&1 &
xvfb_pid=$!
trap 'kill "$xvfb_pid" 2>/dev/null; wait "$xvfb_pid" 2>/dev/null' EXIT
for _ in $(seq 1 50); do [ -e "/tmp/.X11-unix/X${display#:}" ] && break; sleep 0.1; done

# shot NAME SIZE PREFS ARGS...: one start of the game with its own preference file; NAME.png is its last frame.
shot() {
    local name="$1" size="$2" prefs="$3"
    shift 3
    mkdir -p "$out/runs/$name"
    printf '{"version":1,"values":{%s}}' "$prefs" >"$out/runs/$name/prefs.json"
    DISPLAY="$display" TINTA_STARTUP_CACHE=off timeout 180 dotnet "$game" --prefs "$out/runs/$name/prefs.json" --size "$size" "$@" >"$out/runs/$name/out.txt" 2>&1 \
        || echo "contrast: $name exited $?"
}

int() { printf '"%s":{"type":"int","value":%s}' "$1" "$2"; }

for size in 540x960 960x540 720x720 1080x1920; do
    for look in light dark; do
        dark=$([ "$look" = dark ] && echo 1 || echo 0)
        base="$(int IsDarkModeOn "$dark"),$(int TotalScoreLevel 1234)"
        pids=()
        shot "classic-play-$look-$size" "$size" "$base,$(int CurrentLevel 8),$(int TrellowUnlock 1)" --frames 90 --screenshot "$out/classic-play-$look-$size.png" &
        pids+=($!)
        shot "classic-tutorial-$look-$size" "$size" "$base,$(int CurrentLevel 0),$(int TrellowUnlock 1)" --frames 90 --screenshot "$out/classic-tutorial-$look-$size.png" &
        pids+=($!)
        shot "classic-rate-$look-$size" "$size" "$base,$(int CurrentLevel 5),$(int TrellowUnlock 1)" --frames 90 --screenshot "$out/classic-rate-$look-$size.png" &
        pids+=($!)
        shot "classic-unlock-$look-$size" "$size" "$base,$(int CurrentLevel 3),$(int UnlockTrellow_Int 1)" --frames 90 --screenshot "$out/classic-unlock-$look-$size.png" &
        pids+=($!)
        shot "classic-end-$look-$size" "$size" "$base,$(int CurrentLevel 8),$(int TrellowUnlock 1)" --autoplay 1 --autoplay-shots "$out/runs/classic-end-$look-$size" &
        pids+=($!)
        wait "${pids[@]}"
        cp "$out/runs/classic-end-$look-$size/level-9-end.png" "$out/classic-end-$look-$size.png" 2>/dev/null
    done
    pids=()
    house="$(int level 2),$(int orvel_gdpr_consent 1),$(int androidRateShowed 1)"
    shot "house-menu-$size" "$size" "$house" --scene GameplayScene --frames 90 --screenshot "$out/house-menu-$size.png" &
    pids+=($!)
    shot "house-complete-$size" "$size" "$house" --scene GameplayScene --autoplay 1 --autoplay-shots "$out/runs/house-complete-$size" &
    pids+=($!)
    shot "loading-$size" "$size" "$(int orvel_gdpr_consent 1)" --scene LoadingScene --frames 60 --screenshot "$out/loading-$size.png" &
    pids+=($!)
    shot "consent-$size" "$size" "$(int level 2)" --scene LoadingScene --frames 60 --screenshot "$out/consent-$size.png" &
    pids+=($!)
    wait "${pids[@]}"
    cp "$out/runs/house-complete-$size/house-2-complete.png" "$out/house-complete-$size.png" 2>/dev/null
done

python3 "$root/tests/Tinta.Smoke/contrast.py" "$out"
