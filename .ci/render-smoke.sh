#!/usr/bin/env bash
# Render smoke test: runs the real window under Xvfb for a few frames of the arena, writes a screenshot and
# fails when the picture is missing, blank or of one colour.
set -euo pipefail
cd "$(dirname "$0")/.."

for tool in xvfb-run convert identify; do
  command -v "$tool" >/dev/null || { echo "render-smoke: $tool is missing (apt-get install xvfb xauth imagemagick)"; exit 1; }
done

export ALSA_CONFIG_PATH="${ALSA_CONFIG_PATH:-$PWD/.ci/alsa-null.conf}"
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
# The arena detects the player's country: keep its lookups on this machine (a closed local port).
export TABLETENNIS_GEOCODE_URL=http://127.0.0.1:9 TABLETENNIS_IPGEO_URL=http://127.0.0.1:9
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
shot="$work/arena.png"

dotnet build src/TableTennis.Desktop -c Release -v quiet -nologo >"$work/build.log" 2>&1 || { cat "$work/build.log"; echo "render-smoke: build failed"; exit 1; }
set +e
timeout 120 xvfb-run -a -s "-screen 0 1280x720x24" \
  dotnet run --no-build -c Release --project src/TableTennis.Desktop -- --scene arena --frames 20 --quality 2 --screenshot "$shot" \
  >"$work/run.log" 2>&1
status=$?
set -e
if [ "$status" -ne 0 ]; then cat "$work/run.log"; echo "render-smoke: the game exited with $status"; exit 1; fi
[ -s "$shot" ] || { cat "$work/run.log"; echo "render-smoke: no screenshot was written"; exit 1; }

size=$(identify -format '%wx%h' "$shot")
# spread of grey levels (0..1), mean grey, and the number of distinct colours
read -r sd mean < <(convert "$shot" -colorspace Gray -format '%[fx:standard_deviation] %[fx:mean]\n' info:)
colours=$(convert "$shot" -format '%k' info:)
echo "render-smoke: $size, grey mean $mean, deviation $sd, $colours colours"
[ "$size" = "1280x720" ] || { echo "render-smoke: expected a 1280x720 picture"; exit 1; }
awk -v sd="$sd" -v m="$mean" -v c="$colours" 'BEGIN { exit !(sd > 0.04 && m > 0.03 && m < 0.97 && c > 200) }' \
  || { echo "render-smoke: the picture is blank or uniform"; exit 1; }
# A display the window cannot use ends the program with exit 1 and the reason, never a crash: no X server
# there, and an X server without OpenGL for windows (no GLX), where the window library would segfault.
game=(dotnet run --no-build -c Release --project src/TableTennis.Desktop -- --frames 5)
set +e
DISPLAY=:9999 timeout 60 "${game[@]}" >"$work/nodisplay.log" 2>&1
nodisplay=$?
timeout 60 xvfb-run -a -s "-extension GLX -screen 0 640x480x24" "${game[@]}" >"$work/noglx.log" 2>&1
noglx=$?
set -e
[ "$nodisplay" -eq 1 ] && grep -q "cannot open the X display DISPLAY=:9999" "$work/nodisplay.log" \
  || { cat "$work/nodisplay.log"; echo "render-smoke: without an X server the game exited with $nodisplay"; exit 1; }
[ "$noglx" -eq 1 ] && grep -q "lacks the GLX extension" "$work/noglx.log" \
  || { cat "$work/noglx.log"; echo "render-smoke: on an X server without GLX the game exited with $noglx"; exit 1; }
echo "render-smoke: no display and no GLX refused with exit 1"
echo "render-smoke: ok"
