#!/usr/bin/env bash
# The real-window smoke run: starts the game under Xvfb, keeps screenshots in OUTDIR, and fails when a run
# exits non-zero or a screenshot is blank. Installs Xvfb and Mesa with apt-get when they are missing.
# Usage: tests/Tinta.Smoke/run.sh OUTDIR
set -uo pipefail

out="${1:?usage: run.sh OUTDIR}"
root="$(cd "$(dirname "$0")/../.." && pwd)"
mkdir -p "$out"
out="$(cd "$out" && pwd)"
passed=0
failed=0

note() { echo "smoke: $*"; }
pass() { passed=$((passed + 1)); note "PASS $*"; }
fail() { failed=$((failed + 1)); note "FAIL $*"; }

have_gl() { ldconfig -p 2>/dev/null | grep -q 'libGL.so.1' && ls /usr/lib/*/dri/swrast_dri.so >/dev/null 2>&1; }

if ! command -v Xvfb >/dev/null 2>&1 || ! command -v xdotool >/dev/null 2>&1 || ! have_gl; then
    note "installing Xvfb, xdotool and Mesa"
    if [ "$(id -u)" -eq 0 ]; then sudo=""; else sudo="sudo"; fi
    $sudo apt-get update -qq >/dev/null 2>&1 || true
    DEBIAN_FRONTEND=noninteractive $sudo apt-get install -y -qq xvfb xdotool libgl1 libgl1-mesa-dri libx11-6 libxi6 >/dev/null 2>&1 \
        || { note "could not install Xvfb/Mesa"; echo "smoke: 0 passed, 1 failed"; exit 1; }
fi

dotnet build "$root/src/Tinta/Tinta.csproj" -nologo -v quiet >"$out/build.log" 2>&1 || { cat "$out/build.log"; echo "smoke: 0 passed, 1 failed"; exit 1; }
game="$root/src/Tinta/bin/Debug/net10.0/Tinta.dll"

# A free display number, and a server that is ready before the first window opens.
display=""
for n in $(seq 90 120); do
    if [ ! -e "/tmp/.X11-unix/X$n" ] && [ ! -e "/tmp/.X$n-lock" ]; then display=":$n"; break; fi
done
[ -n "$display" ] || { note "no free X display number"; echo "smoke: 0 passed, 1 failed"; exit 1; }
# -noreset: without it the server resets whenever its last client leaves, and a window opened in that moment fails.
Xvfb "$display" -screen 0 1600x1200x24 -nolisten tcp -noreset >"$out/xvfb.log" 2>&1 &
xvfb_pid=$!
trap 'kill "$xvfb_pid" 2>/dev/null; wait "$xvfb_pid" 2>/dev/null' EXIT
for _ in $(seq 1 50); do [ -e "/tmp/.X11-unix/X${display#:}" ] && break; sleep 0.1; done

prefs="$out/preferences.json"
rm -f "$prefs"

# run NAME EXPECTED_EXIT ARGS... : one start of the game, with a time limit.
run() {
    local name="$1" expect="$2"
    shift 2
    local started=$SECONDS
    # --log appends: a folder used before must not lend this run the lines of the last one.
    rm -f "$out/$name.log"
    DISPLAY="$display" timeout 120 dotnet "$game" --prefs "$prefs" --log "$out/$name.log" "$@" >"$out/$name.out" 2>&1
    local code=$?
    if [ "$code" -eq "$expect" ]; then
        pass "$name (exit $code, $((SECONDS - started)) s)"
    else
        fail "$name: exit $code, expected $expect"
        sed 's/^/    /' "$out/$name.out" | tail -20
    fi
}

rm -f "$out"/*.png
# The window layer, on the showcase scene: sizes, fullscreen, and the same loop headless.
run portrait 0 --scene Showcase --frames 150 --screenshot "$out/showcase-portrait.png"
run landscape 0 --scene Showcase --size 960x540 --frames 120 --screenshot "$out/showcase-landscape.png"
run large 0 --scene Showcase --size 1080x1920 --frames 60 --screenshot "$out/showcase-large.png"
run fullscreen 0 --scene Showcase --fullscreen --frames 60 --screenshot "$out/showcase-fullscreen.png"
run headless 0 --scene Showcase --headless --frames 600
# Clicks and a key tap shorter than a frame, sent by xdotool: both clicks reach the button, F11 goes fullscreen.
rm -f "$out/quick.log"
DISPLAY="$display" timeout 60 dotnet "$game" --prefs "$prefs" --log "$out/quick.log" --scene Showcase --frames 420 --screenshot "$out/quick-taps.png" >"$out/quick.out" 2>&1 &
quick_pid=$!
window=""
for _ in $(seq 1 100); do
    window="$(DISPLAY="$display" xdotool search --name Tinta 2>/dev/null | head -n 1)"
    [ -n "$window" ] && break
    sleep 0.1
done
sleep 1
# The play button's middle in the 540 x 960 window, counted from the top.
DISPLAY="$display" xdotool mousemove --window "$window" 270 815 sleep 0.3 click 1 sleep 0.3 click 1 sleep 0.3 key F11 >/dev/null 2>&1
wait "$quick_pid"
code=$?
width_hex="$(od -An -tx1 -j16 -N4 "$out/quick-taps.png" 2>/dev/null | tr -d ' \n')"
if [ "$code" -eq 0 ] && grep -q "Showcase: taps 2" "$out/quick.log" && ! grep -q "Showcase: taps 3" "$out/quick.log" && [ "$((16#${width_hex:-0}))" -eq 1600 ]; then
    pass "quick clicks and F11 tap (exit $code, 2 taps, $((16#${width_hex:-0})) pixels wide)"
else
    fail "quick clicks and F11 tap: exit $code, width $((16#${width_hex:-0})), taps logged: $(grep -c 'Showcase: taps' "$out/quick.log" 2>/dev/null)"
fi

# The game as a player starts it; a single frame already shows the level, not the start scene's empty frame.
run start 0 --frames 120
run start-one-frame 0 --frames 1 --screenshot "$out/start-one-frame.png"
# The run that ends on the first picture of the opened mode (frame 2, classic play's first), with the frame-time
# readout shown and the run's figures written; then the readout in a large window. The figures count the frames the
# window drew: frame 1, the start scene's, ran while the window opened and drew nothing.
rm -f "$out/first-picture-stats.txt" "$out/stats-large.txt"
run first-picture 0 --exit-after-first-picture --stats "$out/first-picture-stats.txt" --screenshot "$out/first-picture.png"
if grep -q '^frames=1 median_ms=' "$out/first-picture-stats.txt" 2>/dev/null; then pass "first picture at frame 2, the window's first ($(cat "$out/first-picture-stats.txt"))"; else fail "first picture: figures $(cat "$out/first-picture-stats.txt" 2>/dev/null)"; fi
run stats-large 0 --size 1920x1080 --frames 180 --stats "$out/stats-large.txt" --screenshot "$out/stats-large.png"
if grep -q '^frames=179 median_ms=' "$out/stats-large.txt" 2>/dev/null; then pass "frame-time figures written ($(cat "$out/stats-large.txt"))"; else fail "frame-time figures: $(cat "$out/stats-large.txt" 2>/dev/null)"; fi

# A screenshot that cannot be written (its folder would sit under a plain file): exit 6 and one line naming the path
# and the cause. A path that names a folder is refused earlier, as a usage error.
printf 'x' >"$out/plain-file"
DISPLAY="$display" timeout 60 dotnet "$game" --prefs "$prefs" --frames 2 --screenshot "$out/plain-file/shot.png" >"$out/unwritable.out" 2>&1
code=$?
shot_out="$(grep -v '^ALSA\|sound device' "$out/unwritable.out")"
if [ "$code" -eq 6 ] && [ "$(printf '%s\n' "$shot_out" | grep -c 'Screenshot not written')" -eq 1 ] && printf '%s' "$shot_out" | grep -q "$out/plain-file/shot.png\": "; then
    pass "unwritable screenshot (exit $code: $shot_out)"
else
    fail "unwritable screenshot: exit $code, output: $shot_out"
fi
rm -f "$out/plain-file"

# Two classic levels played by autoplay in the window, with a screenshot mid-roll and one on the level-end screen.
rm -rf "$out/classic-shots" "$out"/classic-level-*.png
run classic 0 --autoplay 2 --autoplay-shots "$out/classic-shots"
for shot in level-1-roll level-1-end; do
    if [ -s "$out/classic-shots/$shot.png" ]; then cp "$out/classic-shots/$shot.png" "$out/classic-$shot.png"; else fail "classic: no $shot screenshot"; fi
done
if [ -s "$out/classic-level-1-roll.png" ] && [ -s "$out/classic-level-1-end.png" ]; then
    if cmp -s "$out/classic-level-1-roll.png" "$out/classic-level-1-end.png"; then fail "classic: the mid-roll and level-end screenshots are identical"; else pass "classic: mid-roll and level-end screenshots differ"; fi
fi

# A level finished and its button reached and tapped in a landscape and a square window.
for shape in 960x540 720x720; do
    rm -rf "$out/classic-$shape-shots"
    run "classic-$shape" 0 --size "$shape" --autoplay 2 --autoplay-shots "$out/classic-$shape-shots"
    # The stored progress carries on from the runs before: take the first level-end picture, whatever its number.
    end_shot="$(ls "$out/classic-$shape-shots"/level-*-end.png 2>/dev/null | head -n 1)"
    if [ -n "$end_shot" ] && [ -s "$end_shot" ]; then
        cp "$end_shot" "$out/classic-$shape-level-end.png"
    else
        fail "classic-$shape: no level-end screenshot"
    fi
done

# Ten classic levels from level 1 with the backend's resource line every second: what a level drew leaves with it,
# so the most meshes, batches and instance buffers held over the last five levels are no more than over the first five.
main_prefs="$prefs"
prefs="$out/memory-prefs.json"
rm -f "$prefs"
export TINTA_RESOURCE_LOG=1
run memory 0 --autoplay 10
unset TINTA_RESOURCE_LOG
prefs="$main_prefs"
held="$(awk '
    BEGIN { half = 0 }
    /Autoplay: level 5 won/ { half = 1 }
    /Resources:/ {
        for (i = 1; i <= NF; i++) { split($i, kv, "="); v[kv[1]] = kv[2] + 0 }
        n[half]++
        if (v["meshes"] > m[half]) m[half] = v["meshes"]
        if (v["batches"] > b[half]) b[half] = v["batches"]
        if (v["instance_buffers"] > ib[half]) ib[half] = v["instance_buffers"]
    }
    END { printf "%d %d %d %d %d %d %d %d", n[0], n[1], m[0], m[1], b[0], b[1], ib[0], ib[1] }' "$out/memory.log" 2>/dev/null)"
read -r lines_first lines_last meshes_first meshes_last batches_first batches_last buffers_first buffers_last <<<"$held"
if [ "${lines_first:-0}" -gt 0 ] && [ "${lines_last:-0}" -gt 0 ] && [ "$meshes_last" -le "$meshes_first" ] && [ "$batches_last" -le "$batches_first" ] && [ "$buffers_last" -le "$buffers_first" ]; then
    pass "memory: levels 6-10 held at most $meshes_last meshes, $batches_last batches, $buffers_last instance buffers (levels 1-5: $meshes_first, $batches_first, $buffers_first)"
else
    fail "memory: meshes $meshes_first -> $meshes_last, batches $batches_first -> $batches_last, instance buffers $buffers_first -> $buffers_last over levels 1-5 and 6-10 (${lines_first:-0} and ${lines_last:-0} resource lines)"
fi

# Wall 1 of the first house painted by autoplay in the window: a screenshot mid-slide and one of the painted wall.
rm -rf "$out/house-shots" "$out"/house-*.png
run house 0 --scene HousePlay --autoplay 1 --autoplay-shots "$out/house-shots"
for shot in house-slide house-painted; do
    if [ -s "$out/house-shots/$shot.png" ]; then cp "$out/house-shots/$shot.png" "$out/$shot.png"; else fail "house: no $shot screenshot"; fi
done
if [ -s "$out/house-slide.png" ] && [ -s "$out/house-painted.png" ]; then
    if cmp -s "$out/house-slide.png" "$out/house-painted.png"; then fail "house: the mid-slide and painted screenshots are identical"; else pass "house: mid-slide and painted screenshots differ"; fi
fi
# Two houses played by autoplay in house mode, opened from the start scene as the mode played last: a screenshot
# mid-wall, one during the first turn and one on the level-complete screen. Its own preference file keeps the
# other runs in classic mode. It starts at house level 2, so the second house (level 3, past "rate_us_after_level"
# 2) opens with the game's own rating layer (one prompt at a time: the toolkit's popup does not come with it),
# which autoplay closes through its button.
rm -rf "$out/house-mode-shots" "$out"/house-mode-*.png
main_prefs="$prefs"
prefs="$out/house-mode-prefs.json"
printf '{"version":1,"values":{"CurrentMode":{"type":"int","value":1},"level":{"type":"int","value":2}}}' >"$prefs"
run house-mode 0 --autoplay 2 --autoplay-shots "$out/house-mode-shots"
prefs="$main_prefs"
for shot in slide turn complete; do
    if [ -s "$out/house-mode-shots/house-2-$shot.png" ]; then cp "$out/house-mode-shots/house-2-$shot.png" "$out/house-mode-$shot.png"; else fail "house-mode: no house-2-$shot screenshot"; fi
done
if [ -s "$out/house-mode-shots/house-3-rate.png" ]; then cp "$out/house-mode-shots/house-3-rate.png" "$out/house-mode-rate.png"; else fail "house-mode: no house-3-rate screenshot"; fi
if grep -q "House autoplay: closed the rating layer of house level 3" "$out/house-mode.log" 2>/dev/null \
    && ! grep -q "House autoplay: closed the toolkit's rating popup" "$out/house-mode.log" 2>/dev/null; then
    pass "house-mode: one rating prompt, the rating layer, met and closed at house level 3"
else
    fail "house-mode: the rating layer of house level 3 was not met and closed alone"
fi
if [ -s "$out/house-mode-slide.png" ] && [ -s "$out/house-mode-turn.png" ] && [ -s "$out/house-mode-complete.png" ]; then
    if cmp -s "$out/house-mode-slide.png" "$out/house-mode-turn.png" || cmp -s "$out/house-mode-turn.png" "$out/house-mode-complete.png" || cmp -s "$out/house-mode-slide.png" "$out/house-mode-complete.png"; then
        fail "house-mode: two of the mid-wall, turn and level-complete screenshots are identical"
    else
        pass "house-mode: mid-wall, turn and level-complete screenshots differ"
    fi
fi
if [ "$(grep -c 'House autoplay: level .* completed' "$out/house-mode.log" 2>/dev/null)" -eq 2 ]; then pass "house-mode: two houses completed"; else fail "house-mode: two houses were not completed"; fi
run house-landscape 0 --scene HousePlay --size 960x540 --frames 60 --screenshot "$out/house-landscape.png"
run wall-preview 0 --scene WallPreview --wall Walls/4x5/12 --frames 40 --screenshot "$out/wall-preview.png"

# No display: one line naming the cause and exit code 2, never a crash.
nodisplay_out="$(env -u DISPLAY timeout 60 dotnet "$game" --frames 5 2>&1)"
code=$?
if [ "$code" -eq 2 ] && [ "$(printf '%s\n' "$nodisplay_out" | grep -c .)" -eq 1 ] && printf '%s' "$nodisplay_out" | grep -q "no display"; then
    pass "no display (exit 2: $nodisplay_out)"
else
    fail "no display: exit $code, output: $nodisplay_out"
fi

if [ -s "$prefs" ]; then pass "preferences saved at exit"; else fail "no preference file at $prefs"; fi

shots=("$out"/*.png)
if [ -e "${shots[0]}" ]; then
    if dotnet run "$root/tests/Tinta.Smoke/PngCheck.cs" -- "${shots[@]}" | sed 's/^/    /'; [ "${PIPESTATUS[0]}" -eq 0 ]; then
        pass "screenshots are not blank"
    else
        fail "a screenshot is blank or unreadable"
    fi
else
    fail "no screenshots were written"
fi

echo "smoke: $passed passed, $failed failed"
[ "$failed" -eq 0 ]
