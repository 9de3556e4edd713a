#!/usr/bin/env bash
# Installs what is missing, builds, and runs every test; the window tests run under a virtual display.
# Ends with one line: "N passed, N failed".
set -uo pipefail
cd "$(dirname "$0")"
./scripts/install-deps.sh || exit 1

export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
dotnet build Zendral.slnx -c Release -nologo -v q || { echo "0 passed, 1 failed"; exit 1; }

log=$(mktemp)
xvfb-run -a -s "-screen 0 1280x720x24 -noreset" \
  dotnet test --solution Zendral.slnx -c Release --no-build 2>&1 | tee "$log"
status=${PIPESTATUS[0]}

read -r passed failed < <(awk '
  /^Test run summary/                { summary = 1 }
  summary && /^[[:space:]]*succeeded:/ { p += $2 }
  summary && /^[[:space:]]*failed:/    { f += $2 }
  END { print p + 0, f + 0 }' "$log")
rm -f "$log"
if [ "$status" -ne 0 ] && [ "$failed" -eq 0 ]; then failed=1; fi
echo "$passed passed, $failed failed"
exit "$status"
