#!/usr/bin/env bash
# Installs what building, testing and running need, when it is missing: the Debian packages for a
# window under a virtual screen and for making the release archives (zip, jq), and the NuGet
# packages. Safe to run again.
set -euo pipefail
cd "$(dirname "$0")/.."

packages=(xvfb xauth libgl1 libgl1-mesa-dri libglx-mesa0 libegl1 libegl-mesa0 libx11-6 libx11-xcb1
  libxcursor1 libxext6 libxfixes3 libxi6 libxrandr2 libxrender1 libxss1 libxxf86vm1 libudev1 fonts-dejavu-core xdotool zip jq)
missing=()
for p in "${packages[@]}"; do
  dpkg-query -W -f='${Status}' "$p" 2>/dev/null | grep -q "install ok installed" || missing+=("$p")
done
if [ ${#missing[@]} -gt 0 ]; then
  sudo=""
  [ "$(id -u)" -eq 0 ] || sudo="sudo"
  $sudo apt-get update -qq
  DEBIAN_FRONTEND=noninteractive $sudo apt-get install -y -qq --no-install-recommends "${missing[@]}" >/dev/null
fi

command -v dotnet >/dev/null || { echo "setup: the .NET 10 SDK (dotnet) is needed on PATH" >&2; exit 1; }
dotnet restore Plummet.slnx --nologo -v quiet
