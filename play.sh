#!/usr/bin/env bash
# Sets up what the game needs on a fresh Debian/Ubuntu machine, then starts it.
# Extra arguments go to the game (for example: --scene Nivel, --seed 7).
set -euo pipefail
cd "$(dirname "$0")"

need=()
for pkg in libgl1 libglx-mesa0 libgl1-mesa-dri libx11-6 libxrandr2 libxinerama1 libxcursor1 libxi6 libasound2; do
  dpkg -s "$pkg" >/dev/null 2>&1 || need+=("$pkg")
done
if [ ${#need[@]} -gt 0 ] && command -v apt-get >/dev/null; then
  sudo=""; [ "$(id -u)" -ne 0 ] && sudo="sudo"
  $sudo apt-get update -qq && $sudo apt-get install -y -qq --no-install-recommends "${need[@]}"
fi

exec dotnet run -c Release --project src/Desktop -- "$@"
