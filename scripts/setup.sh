#!/usr/bin/env bash
# Installs what the project needs on a Debian or Ubuntu machine, skipping what is there.
set -euo pipefail
cd "$(dirname "$0")/.."

APT_PACKAGES=(
  ffmpeg                      # media engine
  gcc pkg-config libavformat-dev libavcodec-dev libavutil-dev libswscale-dev   # the in-process video decoder (scripts/build-native.sh)
  fontconfig fonts-dejavu-core fonts-noto-core fonts-noto-cjk fonts-thai-tlwg   # every script the texts use
  libfreetype6                # the glyph rasterizer
  libgl1 libx11-6 libxrandr2 libxi6 libxcursor1 libxinerama1 libasound2   # the window and the sound device
  xvfb xauth                  # the virtual display of the end-to-end tests
)

sudo_cmd() { if [ "$(id -u)" -eq 0 ]; then "$@"; else sudo "$@"; fi; }

missing=()
for p in "${APT_PACKAGES[@]}"; do
  dpkg -s "$p" >/dev/null 2>&1 || missing+=("$p")
done
if [ ${#missing[@]} -gt 0 ]; then
  echo "setup: installing ${missing[*]}"
  sudo_cmd apt-get update -q || true
  # libasound2 is named libasound2t64 on newer releases.
  if ! DEBIAN_FRONTEND=noninteractive sudo_cmd apt-get install -y -q --no-install-recommends "${missing[@]}"; then
    alt=("${missing[@]/libasound2/libasound2t64}")
    DEBIAN_FRONTEND=noninteractive sudo_cmd apt-get install -y -q --no-install-recommends "${alt[@]}"
  fi
fi

has_dotnet10() { command -v dotnet >/dev/null 2>&1 && dotnet --list-sdks 2>/dev/null | grep -q '^10\.'; }
if ! has_dotnet10; then
  echo "setup: installing the .NET 10 SDK"
  if ! DEBIAN_FRONTEND=noninteractive sudo_cmd apt-get install -y -q dotnet-sdk-10.0 2>/dev/null; then
    . /etc/os-release
    tmp=$(mktemp -d)
    if curl -fsSL "https://packages.microsoft.com/config/${ID}/${VERSION_ID}/packages-microsoft-prod.deb" -o "$tmp/ms.deb"; then
      sudo_cmd dpkg -i "$tmp/ms.deb" && sudo_cmd apt-get update -q && \
        DEBIAN_FRONTEND=noninteractive sudo_cmd apt-get install -y -q dotnet-sdk-10.0 || true
    fi
    if ! has_dotnet10; then
      curl -fsSL https://dot.net/v1/dotnet-install.sh -o "$tmp/dotnet-install.sh"
      bash "$tmp/dotnet-install.sh" --channel 10.0 --install-dir "$HOME/.dotnet"
      export PATH="$HOME/.dotnet:$PATH"
    fi
  fi
fi
