#!/usr/bin/env bash
# Installs what is missing, builds, and runs the test assemblies in processes of their own, all at once: the headless
# ones with no display at all, the window tests split over several processes, each under a virtual display of its
# own. A test process that crashes, exits with an error of its own or outlives its time-out counts as a failure,
# named with its assembly (and its group of window tests), even when every test in it passed. Arguments name the
# assemblies to run (all by default). Ends with one line: "N passed, N failed".
set -uo pipefail
cd "$(dirname "$0")"
./scripts/install-deps.sh || exit 1

export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
dotnet build Zendral.slnx -c Release -nologo -v q || { echo "0 passed, 1 failed"; exit 1; }

# The slowest processes (the integration tests' two) take about seven minutes; one still running after this many seconds is
# stopped.
time_limit=${ZENDRAL_TEST_TIME_LIMIT:-1800}

# The window tests keep one window per process, so they run one after another inside it; spread over several
# processes they run side by side. Each group below (display-name patterns of the xUnit runner) takes a process, and
# one more takes every window test that no group names, so a new test always runs. The groups are balanced by the
# tests' measured times: each takes about two minutes on a quiet machine, the slowest single test (every machine
# opened in turn) one of its own.
window_prefix=Zendral.Window.Tests.
window_groups=(
  "MachineWindowTests.Every_machine_*"
  "*ZDFreeSpinGameFishingSea), bProgressPanel: True)|*ZDFreeSpinGameVarAvidUveza), bProgressPanel: True)"
  "*ZDFreeSpinGameFishingBass), bProgressPanel: True)|*ZDFreeSpinGameVuvizuvAzevu), bProgressPanel: False)"
  "MachineWindowTests.A_machine_spins_*|MachineWindowTests.Machines_stand_upright_*|AroundTheReelsWindowTests.*|MachinePanelWindowTests.*"
  "Lobby.LobbyWindowTests.*|MachinePopupWindowTests.*|MachinePropWindowTests.*|ClassicFreeSpinBoardWindowTests.*"
  "SeatWindowTests.*|PopupWindowTests.*|BigWinWindowTests.*|LoginScreenWindowTests.*|PortraitBarsWindowTests.*|WinShowWindowTests.*|LinkedRestartWindowTests.*"
  "InfoBarStarWindowTests.*|BonusGameWindowTests.*|FishingBonusWindowTests.*"
  "BonusPanelsWindowTests.*|NewerMachineFreeSpinWindowTests.*"
  "AnimalBonusWindowTests.*|TombWindowTests.*|FreeWildFreeSpinWindowTests.*|SaleWindowTests.*|Lobby.EventEntranceWindowTests.*"
  "Zuzav8WindowTests.*|OneLineFreeSpinWindowTests.*|OlderThemedFreeSpinWindowTests.*|Events.EventWindowTests.*"
  "NinjaVadAdavWindowTests.*|FiveReelEventWindowTests.*|LeaderboardWindowTests.*"
  "HuntingBonusWindowTests.*|StagedBonusPart2WindowTests.*|OlderThemedFreeSpinMachine9WindowTests.*"
  "Events.BroadcastHistoryWindowTests.*|VipVideoWindowTests.*|LiveEventsPart2WindowTests.*|Lobby.DailyRewardsWindowTests.*"
  "HuntingBattleWindowTests.*|HuntingShowdownWindowTests.*|StagedBonusGame14WindowTests.*|HuntingShapedBoardWindowTests.*"
  "FishingAutoPlayWindowTests.*|OlderThemedFreeSpinPart2WindowTests.*|FishingFreeSpinWindowTests.*|FishingSeaWindowTests.*"
)

# The integration tests that start real servers run one after another (their collection keeps them apart); split
# over two processes by class they run side by side. The group below takes one process (about 390 s of tests on a
# quiet machine) and one more takes every other class (about 370 s, and the short ones that run in parallel), so a
# new class always runs.
integration_prefix=Zendral.Integration.Tests.
integration_groups=(
  "Game.StagedSushiGameTests|Game.StagedBaseballGameTests|Game.StagedBonusGameTests|Game.StagedGhostGameTests|Game.HuntingPickBonusGameTests"
)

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

# Each process has a name of its own (the assembly's, and for the window tests its group's number), its log and its time.
declare -A assembly_of
runs=()

# A pattern as the runner takes it: a leading "*" matches anywhere in the name, else it starts with the prefix.
prefixed() { [[ $2 == \** ]] && echo "$2" || echo "$1$2"; }

start_process() {
  local run_name=$1 name=$2 dll="tests/$2/bin/Release/net10.0/$2.dll"
  shift 2
  local run=(timeout -k 10 "$time_limit" dotnet "$dll" "${runner_args[@]}" "$@")
  if [[ $name == *.Window.Tests ]]; then
    # Servers numbered apart from each other's, so that displays started at the same moment never pick the same number.
    run=(xvfb-run -a -n $(( display_base + 8 * ${#runs[@]} )) -s "-screen 0 1280x720x24 -noreset" "${run[@]}")
  else
    run=(env -u DISPLAY -u WAYLAND_DISPLAY "${run[@]}")
  fi
  assembly_of[$run_name]=$name
  runs+=("$run_name")
  date +%s > "$work/$run_name.start"
  setsid "${run[@]}" < /dev/null > "$work/$run_name.log" 2>&1 &
  pids[$run_name]=$!
  groups+=("$!")
}

# Runs an assembly in one process per group (its patterns joined by "|", each given to the runner with the filter
# option named) and one more for every test that no group names.
start_groups() {
  local name=$1 filter=$2 prefix=$3 first=$4
  shift 4
  local group pattern index=0 rest=()
  [ -z "$first" ] || rest=("$first")
  for group in "$@"; do
    index=$(( index + 1 ))
    local only=()
    [ -z "$first" ] || only=("$first")
    IFS='|' read -r -a patterns <<< "$group"
    for pattern in "${patterns[@]}"; do
      only+=("$filter" "$(prefixed "$prefix" "$pattern")")
      rest+=("$filter-" "$(prefixed "$prefix" "$pattern")")
    done
    start_process "$name#$index" "$name" "${only[@]}"
  done
  start_process "$name#$(( index + 1 ))" "$name" "${rest[@]}"
}

start_assembly() {
  local name=$1
  case $name in
    # The runner picks a theory's rows by display name only when it lists them before the run.
    *.Window.Tests) start_groups "$name" -displayName "$window_prefix" -preEnumerateTheories "${window_groups[@]}" ;;
    *.Integration.Tests) start_groups "$name" -class "$integration_prefix" "" "${integration_groups[@]}" ;;
    *) start_process "$name" "$name" ;;
  esac
}

# Prints "total errors failed skipped notrun" from the runner's closing summary, or nothing when it never got there.
read_summary() {
  awk -v name="${assembly_of[$1]}" '$1 == name && $2 == "Total:" {
    gsub(/,/, ""); print $3, $5, $7, $9, $12 }' "$work/$1.log"
}

# Names of the tests that started and never finished.
unfinished_tests() {
  awk '/ \[STARTING\]$/ { sub(/^ +/, ""); sub(/ \[STARTING\]$/, ""); open[$0] = 1 }
       / \[FINISHED\] Time: / { sub(/^ +/, ""); sub(/ \[FINISHED\] Time: .*$/, ""); delete open[$0] }
       END { for (t in open) print t }' "$work/$1.log" | sort
}

# Names of the tests that failed, the first five and a count of the rest: the closing report names them, so the last
# lines of a run's output say what broke even when the logs above are cut.
failed_tests() {
  awk '/ \[FAIL\]$/ { sub(/^ +/, ""); sub(/ \[FAIL\]$/, ""); print }' "$work/$1.log" |
    awk 'NR <= 5 { printf "%s%s", (NR > 1 ? "; " : ""), $0 } END { if (NR > 5) printf "; and %d more", NR - 5 }'
}

# Every test assembly, or only those named on the command line (./test.sh Zendral.Engine.Tests ...).
assemblies=("$@")
if [ ${#assemblies[@]} -eq 0 ]; then
  for project in tests/*/*.Tests.csproj; do assemblies+=("$(basename "$project" .csproj)"); done
fi
[ ${#assemblies[@]} -gt 0 ] || { echo "no test assembly found"; echo "0 passed, 1 failed"; exit 1; }
display_base=$(( 200 + ($$ % 100) * 64 ))
for name in "${assemblies[@]}"; do start_assembly "$name"; done

declare -A status seconds names
for name in "${runs[@]}"; do names[${pids[$name]}]=$name; done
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
for name in "${runs[@]}"; do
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
  if [ "$failed" -gt 0 ]; then
    names_failed=$(failed_tests "$name")
    [ -z "$names_failed" ] || problem+="${problem:+; }failed: $names_failed"
  fi
  # What a passing assembly printed is its games' own logging; a failing one's shows around what went wrong.
  if [ "$failed" -gt 0 ]; then
    echo "=== $name"
    grep -v -e ' \[STARTING\]$' -e ' \[FINISHED\] Time: ' "$work/$name.log"
  fi

  total_passed=$(( total_passed + passed ))
  total_failed=$(( total_failed + failed ))
  report+=("$(printf '%-30s passed %5d, failed %3d  (%d s)%s' "$name" "$passed" "$failed" "${seconds[$name]}" "${problem:+: $problem}")")
done

printf '%s\n' "${report[@]}"
echo "$total_passed passed, $total_failed failed"
[ "$total_failed" -eq 0 ]
