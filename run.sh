#!/usr/bin/env bash
# Plays Orvel. Arguments go to the game (./run.sh --help lists them).
set -euo pipefail
cd "$(dirname "$0")"
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
dotnet build src/Orvel.Desktop -nologo -v q -c Release >/dev/null
exec dotnet src/Orvel.Desktop/bin/Release/net10.0/Orvel.dll "$@"
