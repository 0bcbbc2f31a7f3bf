#!/usr/bin/env bash
# Installs what the game needs beyond the .NET SDK on a Debian/Ubuntu machine: the X11 and OpenGL libraries raylib loads,
# the software GL driver (Mesa), and Xvfb for a virtual display on machines without a screen.
set -euo pipefail

packages=(xvfb xauth libx11-6 libxrandr2 libxinerama1 libxcursor1 libxi6 libgl1 libglx-mesa0 libgl1-mesa-dri libegl1 python3)

missing=()
for p in "${packages[@]}"; do
  dpkg-query -W -f='${Status}' "$p" 2>/dev/null | grep -q "install ok installed" || missing+=("$p")
done
if [ ${#missing[@]} -eq 0 ]; then
  exit 0
fi

if [ "$(id -u)" -eq 0 ]; then sudo=""; else sudo="sudo"; fi
echo "installing: ${missing[*]}"
export DEBIAN_FRONTEND=noninteractive
$sudo apt-get update -qq || true
$sudo apt-get install -y -qq --no-install-recommends "${missing[@]}"
