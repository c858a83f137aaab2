#!/usr/bin/env bash
# Plays Orvel. Arguments go to the game (./run.sh --help lists them).
set -euo pipefail
cd "$(dirname "$0")"
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1

server_pid=""
# The local development server, when Node.js and its packages are there; offline play otherwise.
if [ -f server/package.json ] && command -v node >/dev/null 2>&1; then
  if [ ! -d server/node_modules ]; then
    (cd server && npm ci --no-audit --no-fund >/dev/null 2>&1) || echo "run.sh: could not install the server's packages; playing offline"
  fi
  if [ -d server/node_modules ]; then
    node server/index.js >"${TMPDIR:-/tmp}/orvel-server.log" 2>&1 &
    server_pid=$!
    trap '[ -n "$server_pid" ] && kill "$server_pid" 2>/dev/null || true' EXIT
  fi
fi

dotnet build src/Orvel.Desktop -nologo -v q -c Release >/dev/null
dotnet src/Orvel.Desktop/bin/Release/net10.0/Orvel.dll "$@"
