#!/usr/bin/env bash
# Plays Orvel. Arguments go to the game (./run.sh --help lists them).
set -euo pipefail
cd "$(dirname "$0")"
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1

# The window game talks to the local development server; the headless modes never do.
wants_server=1
screenshot=0; replay=0; data_dir=""
args=("$@")
for ((i = 0; i < ${#args[@]}; i++)); do
  case "${args[i]}" in
    --headless|--bench*|--solve|--help|-h|--content-report) wants_server=0 ;;
    --replay) replay=1 ;;
    --screenshot) screenshot=1 ;;
    --data-dir) data_dir="${args[i + 1]:-}" ;;
  esac
done
[ "$replay" -eq 1 ] && [ "$screenshot" -eq 0 ] && wants_server=0

port="${ORVEL_SERVER_PORT:-8888}"
server_pid=""
server_log="${TMPDIR:-/tmp}/orvel-server.log"
stop_server() { if [ -n "$server_pid" ]; then kill "$server_pid" 2>/dev/null || true; wait "$server_pid" 2>/dev/null || true; fi; }
trap stop_server EXIT

answers() { node -e "fetch('http://127.0.0.1:$port/health').then(r=>process.exit(r.ok?0:1),()=>process.exit(1))" 2>/dev/null; }

if [ "$wants_server" -eq 1 ] && [ -f server/package.json ] && command -v node >/dev/null 2>&1; then
  if [ ! -d server/node_modules ] && command -v npm >/dev/null 2>&1; then
    echo "run.sh: installing the development server's packages (npm ci, first run only; about two minutes)"
    (cd server && npm ci --no-audit --no-fund >/dev/null 2>&1) || echo "run.sh: could not install the server's packages; playing offline"
  fi
  if [ -d server/node_modules ]; then
    if answers; then
      echo "run.sh: a development server already answers on port $port; using it"
    else
      server_args=(--port "$port")
      [ -n "$data_dir" ] && server_args+=(--data "$data_dir")
      node server/index.js "${server_args[@]}" >"$server_log" 2>&1 &
      server_pid=$!
      for _ in $(seq 1 50); do
        answers && break
        kill -0 "$server_pid" 2>/dev/null || break
        sleep 0.2
      done
      if answers; then
        echo "run.sh: development server on 127.0.0.1:$port (log: $server_log)"
      else
        echo "run.sh: the development server did not start (see $server_log); playing offline"
        stop_server; server_pid=""
      fi
    fi
  fi
fi

dotnet build src/Orvel.Desktop -nologo -v q -c Release >/dev/null
set +e
dotnet src/Orvel.Desktop/bin/Release/net10.0/Orvel.dll "$@"
status=$?
set -e
exit "$status"
