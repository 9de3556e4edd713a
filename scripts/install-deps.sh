#!/usr/bin/env bash
# Installs what this machine lacks to build, run and test Zendral, and nothing that is already there.
set -euo pipefail

# postgresql: the accounts-store tests start a throwaway PostgreSQL server with its initdb and pg_ctl.
packages=(liblzf1 xvfb xauth fonts-dejavu-core fonts-noto-cjk fonts-noto-color-emoji libgl1 libegl1 libasound2 postgresql)
missing=()
for p in "${packages[@]}"; do
  dpkg-query -W -f='${Status}' "$p" 2>/dev/null | grep -q "install ok installed" || missing+=("$p")
done
if [ ${#missing[@]} -gt 0 ]; then
  echo "Installing: ${missing[*]}"
  sudo_cmd=""
  [ "$(id -u)" -eq 0 ] || sudo_cmd="sudo"
  $sudo_cmd apt-get update -qq
  DEBIAN_FRONTEND=noninteractive $sudo_cmd apt-get install -y -qq --no-install-recommends "${missing[@]}" >/dev/null
fi

if ! command -v dotnet >/dev/null 2>&1; then
  echo "The .NET 10 SDK is required (https://dot.net); dotnet is not on PATH." >&2
  exit 1
fi
