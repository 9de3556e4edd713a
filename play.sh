#!/usr/bin/env bash
# Installs what is missing, builds, and starts the game with its local servers.
# Arguments are passed to the game (see README: settings).
set -euo pipefail
cd "$(dirname "$0")"
./scripts/install-deps.sh
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
dotnet build src/Zendral.Desktop/Zendral.Desktop.csproj -c Release -nologo -v q
exec dotnet src/Zendral.Desktop/bin/Release/net10.0/zendral.dll "$@"
