#!/usr/bin/env bash
# Runs every test of Velvetine. On a fresh Debian machine it first installs what the tests need
# (Xvfb and Mesa for the window tests, fonts). Ends with the line "N passed, N failed".
set -uo pipefail
cd "$(dirname "$0")"

need=()
command -v xvfb-run >/dev/null 2>&1 || need+=(xvfb xauth)
[ -e /usr/lib/x86_64-linux-gnu/dri/swrast_dri.so ] || [ -e /usr/lib/aarch64-linux-gnu/dri/swrast_dri.so ] || ls /usr/lib/*/dri/*swrast* >/dev/null 2>&1 || need+=(libgl1-mesa-dri libgl1)
ls /usr/lib/*/libXtst.so.6 >/dev/null 2>&1 || need+=(libxtst6)
# The window library's X11 and sound dependencies.
for lib in libX11.so.6:libx11-6 libXrandr.so.2:libxrandr2 libXi.so.6:libxi6 libXcursor.so.1:libxcursor1 \
           libXinerama.so.1:libxinerama1 libXext.so.6:libxext6 libasound.so.2:libasound2 libfontconfig.so.1:libfontconfig1; do
  ls /usr/lib/*/"${lib%%:*}" >/dev/null 2>&1 || need+=("${lib##*:}")
done
fc-list >/dev/null 2>&1 || need+=(fontconfig)
[ -e /usr/share/fonts/truetype/dejavu/DejaVuSans.ttf ] || need+=(fonts-dejavu-core)
if [ ${#need[@]} -gt 0 ]; then
  if [ "$(id -u)" = 0 ] && command -v apt-get >/dev/null 2>&1; then
    echo "Installing test dependencies: ${need[*]}"
    export DEBIAN_FRONTEND=noninteractive
    apt-get update -qq >/dev/null 2>&1 || true
    apt-get install -y -qq --no-install-recommends "${need[@]}" >/dev/null 2>&1 || echo "warning: could not install ${need[*]}"
  else
    echo "warning: missing ${need[*]}; install them (apt-get install ${need[*]}) for the window tests"
  fi
fi

log=$(mktemp)
dotnet build Velvetine.slnx -c Release -nologo -v q 2>&1 | tail -n 30
build=${PIPESTATUS[0]}
if [ "$build" -ne 0 ]; then
  echo "The build failed."
  echo "0 passed, 1 failed"
  exit 1
fi
dotnet test Velvetine.slnx -c Release --no-build -nologo 2>&1 | tee "$log"
status=${PIPESTATUS[0]}

passed=$(grep -Eo 'Passed: +[0-9]+' "$log" | awk '{s+=$2} END {print s+0}')
failed=$(grep -Eo 'Failed: +[0-9]+' "$log" | awk '{s+=$2} END {print s+0}')
rm -f "$log"
if [ "$status" -ne 0 ] && [ "$failed" -eq 0 ]; then failed=1; fi
echo "$passed passed, $failed failed"
[ "$status" -eq 0 ] && [ "$failed" -eq 0 ]
