#!/usr/bin/env bash
# Installs what is missing, builds, and runs each test assembly in a process of its own, all at once: the headless
# ones with no display at all, the window tests under a virtual display. A test process that crashes, exits with an
# error of its own or outlives its time-out counts as a failure, named with its assembly, even when every test in it
# passed. Arguments name the assemblies to run (all by default). Ends with one line: "N passed, N failed".
set -uo pipefail
cd "$(dirname "$0")"
./scripts/install-deps.sh || exit 1

export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
dotnet build Zendral.slnx -c Release -nologo -v q || { echo "0 passed, 1 failed"; exit 1; }

# The slowest assembly (the window tests) takes about ten minutes; a process still running after this many seconds is stopped.
time_limit=${ZENDRAL_TEST_TIME_LIMIT:-1800}

work=$(mktemp -d)
declare -A pids
groups=()
# Each assembly runs in a session of its own, so its process group holds everything it started (Xvfb too):
# ending that group ends them all, whether the run finished, failed, or this script is interrupted.
end_groups() {
  local group
  for group in "${groups[@]}"; do kill -TERM -- "-$group" 2>/dev/null; done
  sleep 0.2
  for group in "${groups[@]}"; do kill -KILL -- "-$group" 2>/dev/null; done
  rm -rf "$work"
}
trap end_groups EXIT
trap 'exit 130' INT
trap 'exit 143' TERM

# The xUnit runner built into each assembly; the verbose reporter marks each test's start and end, which tells
# how far a process got that died or hung.
runner_args=(-noColor -noLogo -noAutoReporters -reporter verbose)

start_assembly() {
  local name=$1 dll="tests/$1/bin/Release/net10.0/$1.dll"
  local run=(timeout -k 10 "$time_limit" dotnet "$dll" "${runner_args[@]}")
  if [[ $name == *.Window.Tests ]]; then
    run=(xvfb-run -a -s "-screen 0 1280x720x24 -noreset" "${run[@]}")
  else
    run=(env -u DISPLAY -u WAYLAND_DISPLAY "${run[@]}")
  fi
  date +%s > "$work/$name.start"
  setsid "${run[@]}" < /dev/null > "$work/$name.log" 2>&1 &
  pids[$name]=$!
  groups+=("$!")
}

# Prints "total errors failed skipped notrun" from the runner's closing summary, or nothing when it never got there.
read_summary() {
  awk -v name="$1" '$1 == name && $2 == "Total:" {
    gsub(/,/, ""); print $3, $5, $7, $9, $12 }' "$work/$1.log"
}

# Names of the tests that started and never finished.
unfinished_tests() {
  awk '/ \[STARTING\]$/ { sub(/^ +/, ""); sub(/ \[STARTING\]$/, ""); open[$0] = 1 }
       / \[FINISHED\] Time: / { sub(/^ +/, ""); sub(/ \[FINISHED\] Time: .*$/, ""); delete open[$0] }
       END { for (t in open) print t }' "$work/$1.log" | sort
}

# Every test assembly, or only those named on the command line (./test.sh Zendral.Engine.Tests ...).
assemblies=("$@")
if [ ${#assemblies[@]} -eq 0 ]; then
  for project in tests/*/*.Tests.csproj; do assemblies+=("$(basename "$project" .csproj)"); done
fi
[ ${#assemblies[@]} -gt 0 ] || { echo "no test assembly found"; echo "0 passed, 1 failed"; exit 1; }
for name in "${assemblies[@]}"; do start_assembly "$name"; done

declare -A status seconds names
for name in "${assemblies[@]}"; do names[${pids[$name]}]=$name; done
# Reaped as they end, so each one's time is its own and what it left behind goes at once.
while [ ${#names[@]} -gt 0 ]; do
  ended=""
  wait -n -p ended "${!names[@]}"
  code=$?
  [ -n "$ended" ] || break
  name=${names[$ended]}
  unset "names[$ended]"
  status[$name]=$code
  seconds[$name]=$(( $(date +%s) - $(cat "$work/$name.start") ))
  kill -KILL -- "-$ended" 2>/dev/null
done

total_passed=0
total_failed=0
report=()
for name in "${assemblies[@]}"; do
  total=""
  read -r total errors failed skipped not_run < <(read_summary "$name")
  if [ -n "$total" ]; then
    passed=$(( total - failed - skipped - not_run ))
    failed=$(( failed + errors ))
  else
    finished=$(grep -c ' \[FINISHED\] Time: ' "$work/$name.log")
    failed=$(grep -c ' \[FAIL\]$' "$work/$name.log")
    skipped=$(grep -c ' \[SKIP\]$' "$work/$name.log")
    passed=$(( finished - failed - skipped ))
  fi

  problem=""
  code=${status[$name]}
  if [ "$code" -eq 124 ] || { [ "$code" -eq 137 ] && [ "${seconds[$name]}" -ge "$time_limit" ]; }; then
    problem="the test process was stopped after ${time_limit} s without finishing, after $passed passed"
  elif [ "$code" -gt 128 ]; then
    problem="the test process died of SIG$(kill -l $(( code - 128 ))) after $passed passed"
  elif [ "$code" -ne 0 ] && [ "$failed" -eq 0 ]; then
    problem="the test process exited with code $code after $passed passed"
  elif [ -z "$total" ]; then
    problem="the test process ended without its summary after $passed passed"
  fi
  if [ -n "$problem" ]; then
    failed=$(( failed + 1 ))
    running=$(unfinished_tests "$name" | awk 'NR <= 5 { printf "%s%s", (NR > 1 ? "; " : ""), $0 } END { if (NR > 5) printf "; and %d more", NR - 5 }')
    [ -z "$running" ] || problem+="; still running: $running"
  fi
  # What a passing assembly printed is its games' own logging; a failing one's shows around what went wrong.
  if [ "$failed" -gt 0 ]; then
    echo "=== $name"
    grep -v -e ' \[STARTING\]$' -e ' \[FINISHED\] Time: ' "$work/$name.log"
  fi

  total_passed=$(( total_passed + passed ))
  total_failed=$(( total_failed + failed ))
  report+=("$(printf '%-28s passed %5d, failed %3d  (%d s)%s' "$name" "$passed" "$failed" "${seconds[$name]}" "${problem:+: $problem}")")
done

printf '%s\n' "${report[@]}"
echo "$total_passed passed, $total_failed failed"
[ "$total_failed" -eq 0 ]
