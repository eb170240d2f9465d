#!/usr/bin/env bash
# The online features end to end: starts the local services host (tools/Tinta.DevServices) on a free loopback port,
# plays two classic levels in the window under Xvfb with every host pointed at it (--services), and checks what the
# host holds afterwards: the statistics login and "Level" of both levels, the settings request, no key or token in
# the game's log, and that the host answers loopback names only and takes no change from another origin.
# Usage: tests/Tinta.Smoke/services.sh OUTDIR   (run.sh has installed Xvfb and Mesa)
set -uo pipefail

out="${1:?usage: services.sh OUTDIR}"
root="$(cd "$(dirname "$0")/../.." && pwd)"
mkdir -p "$out"
out="$(cd "$out" && pwd)"
passed=0
failed=0
note() { echo "services: $*"; }
pass() { passed=$((passed + 1)); note "PASS $*"; }
fail() { failed=$((failed + 1)); note "FAIL $*"; }

for project in src/Tinta tools/Tinta.DevServices; do
    dotnet build "$root/$project" -nologo -v quiet >"$out/build.log" 2>&1 || { cat "$out/build.log"; echo "services: 0 passed, 1 failed"; exit 1; }
done
game="$root/src/Tinta/bin/Debug/net10.0/Tinta.dll"
host="$root/tools/Tinta.DevServices/bin/Debug/net10.0/Tinta.DevServices.dll"

port=$(python3 -c 'import socket; s=socket.socket(); s.bind(("127.0.0.1",0)); print(s.getsockname()[1])')
url="http://127.0.0.1:$port"
rm -rf "$out/host-data"
dotnet "$host" --urls "$url" --data "$out/host-data" --DevServices:AdVideoSeconds=1 >"$out/host.log" 2>&1 &
host_pid=$!
display=""
for n in $(seq 121 150); do
    if [ ! -e "/tmp/.X11-unix/X$n" ] && [ ! -e "/tmp/.X$n-lock" ]; then display=":$n"; break; fi
done
Xvfb "$display" -screen 0 1600x1200x24 -nolisten tcp -noreset >"$out/xvfb.log" 2>&1 &
xvfb_pid=$!
trap 'kill "$host_pid" "$xvfb_pid" 2>/dev/null; wait "$host_pid" "$xvfb_pid" 2>/dev/null' EXIT
for _ in $(seq 1 100); do curl -sf "$url/dev/stats" >/dev/null && break; sleep 0.1; done
curl -sf "$url/dev/stats" >/dev/null || { note "the services host did not start"; cat "$out/host.log"; echo "services: 0 passed, 1 failed"; exit 1; }

rm -f "$out/prefs.json" "$out/game.log"
DISPLAY="$display" timeout 120 dotnet "$game" --services "$url" --prefs "$out/prefs.json" --log "$out/game.log" --autoplay 2 >"$out/game.out" 2>&1
code=$?
if [ "$code" -eq 0 ]; then pass "two levels played against the host (exit 0)"; else fail "the game exited $code"; tail -20 "$out/game.out"; fi

stats="$(curl -sf "$url/dev/stats")"
if printf '%s' "$stats" | grep -q '"StatisticName":"Level","Value":1'; then pass "the statistics service holds Level 1"; else fail "no Level statistic: $stats"; fi
# The last level's statistic is sent as the game ends; the end waits a moment for it.
if printf '%s' "$stats" | grep -q '"StatisticName":"Level","Value":2'; then pass "the statistics service holds Level 2, sent on the way out"; else fail "no Level 2 statistic: $stats"; fi
if printf '%s' "$stats" | grep -q '"StatisticName":"PlayTime","Value":0'; then pass "PlayTime 0 written after the login"; else fail "no PlayTime statistic"; fi
if grep -q "Received: [0-9]* bytes (HTTP 200), [0-9]* settings: " "$out/game.log" && grep -q "sdk applovin-->" "$out/game.log"; then pass "remote settings received and the networks started"; else fail "no settings reply in the log"; fi

# A web page the player opens must not drive the host: another name, or a change from another origin, is refused.
code=$(curl -s -o /dev/null -w '%{http_code}' -H 'Host: evil.example' "$url/dev/stats")
if [ "$code" = "421" ]; then pass "a foreign host name is refused ($code)"; else fail "a foreign host name got $code"; fi
code=$(curl -s -o /dev/null -w '%{http_code}' -X POST -H 'Origin: http://evil.example' -H 'Content-Type: text/plain' \
    --data '{"route":"/api/config/skimblev2","mode":"error"}' "$url/dev/faults")
if [ "$code" = "403" ] && [ "$(curl -sf "$url/dev/faults")" = "[]" ]; then pass "a cross-site change is refused ($code)"; else fail "a cross-site change got $code"; fi

# Secrets the settings and the host's seed hold: none may reach the game's log.
leaks=0
for secret in $(grep -o '"[a-zA-Z]*\(Key\|Token\|ClientToken\)": *"[^"]*"' "$root/assets/settings.json" "$root/tools/Tinta.DevServices/appsettings.json" | sed 's/.*: *"\(.*\)"/\1/' | awk 'length($0) >= 8'); do
    if grep -qF "$secret" "$out/game.log"; then leaks=$((leaks + 1)); note "a key is in the log"; fi
done
applovin_seed="$(curl -sf -H 'H-Offer-version: 1.0' "$url/api/config/skimblev2" | python3 -c 'import json,sys; print(next(e["string_value"] for e in json.load(sys.stdin) if e["key_name"]=="ApplovinId"))')"
if grep -qF "$applovin_seed" "$out/game.log"; then leaks=$((leaks + 1)); note "the AppLovin SDK key is in the log"; fi
if [ "$leaks" -eq 0 ]; then pass "no key in the game's log"; else fail "$leaks keys in the game's log"; fi

echo "services: $passed passed, $failed failed"
[ "$failed" -eq 0 ]
