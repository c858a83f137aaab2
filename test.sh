#!/usr/bin/env bash
# Builds everything and runs every test. Last line: "N passed, N failed".
set -uo pipefail
cd "$(dirname "$0")"

export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
log="$(mktemp)"
trap 'rm -f "$log"' EXIT

if ! dotnet build Orvel.sln -nologo -v q >"$log" 2>&1; then
  grep -E "error|warning" "$log" | sort -u | head -50
  echo "build failed"
  echo "0 passed, 1 failed"
  exit 1
fi

# The window test needs a display; give it a virtual one when there is none.
runner=()
if [ -z "${DISPLAY:-}" ] && command -v xvfb-run >/dev/null 2>&1; then
  runner=(xvfb-run -a -s "-screen 0 1920x1080x24")
fi

# The game-server tests need the development server's packages; install them once.
if [ -f server/package.json ] && [ ! -d server/node_modules ] && command -v npm >/dev/null 2>&1; then
  echo "test.sh: installing the development server's packages (npm ci, first run only)"
  (cd server && npm ci --no-audit --no-fund >/dev/null 2>&1) || { echo "test.sh: npm ci failed in server/; the server tests are skipped"; rm -rf server/node_modules; }
fi

passed=0; failed=0
for proj in tests/*/*.csproj; do
  out="$(mktemp)"
  "${runner[@]}" dotnet test "$proj" --no-build -nologo 2>&1 | tee "$out" | grep -E "^\s*(Failed|Passed!|Failed!|error)" || true
  line="$(grep -E "(Passed|Failed)!\s+-" "$out" | tail -1)"
  if [ -z "$line" ]; then
    if grep -q "No test is available" "$out"; then rm -f "$out"; continue; fi
    echo "no result from $proj"; failed=$((failed + 1)); rm -f "$out"; continue
  fi
  p="$(sed -E 's/.*Passed:\s*([0-9]+).*/\1/' <<<"$line")"
  f="$(sed -E 's/.*Failed:\s*([0-9]+).*/\1/' <<<"$line")"
  passed=$((passed + p)); failed=$((failed + f))
  rm -f "$out"
done

# The development server's own tests, when Node.js and its packages are there.
if [ -f server/package.json ] && command -v node >/dev/null 2>&1 && [ -d server/node_modules ]; then
  out="$(mktemp)"
  (cd server && node --test 2>&1) | tee "$out" | grep -E "^# (pass|fail)" || true
  p="$(grep -E "^# pass" "$out" | awk '{print $3}')"; f="$(grep -E "^# fail" "$out" | awk '{print $3}')"
  passed=$((passed + ${p:-0})); failed=$((failed + ${f:-1}))
  rm -f "$out"
fi

echo "$passed passed, $failed failed"
[ "$failed" -eq 0 ]
