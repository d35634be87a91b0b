#!/usr/bin/env bash
# Builds Korvane in Release and starts it; every argument goes to the game (see README.md for the flags).
set -euo pipefail
cd "$(dirname "$0")"
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
dotnet build src/Korvane.Desktop/Korvane.Desktop.csproj -c Release -nologo -v q
exec dotnet src/Korvane.Desktop/bin/Release/net10.0/Korvane.dll "$@"
