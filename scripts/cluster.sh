#!/usr/bin/env bash
# Runs a cluster of the game on this machine: a throwaway PostgreSQL (a temporary folder, a Unix socket, the
# postgres user when run as root) holding the accounts, the silos' membership and the rooms' grain state (through
# Orleans' ADO.NET clustering and grain storage), three silos hosting the rooms
# and two front-ends (login, game and content servers) on loopback. Prints each process's ports; Ctrl+C stops them
# all and removes the folder. ZENDRAL_CLUSTER_BASE_PORT (11111) moves every port: silo i listens on base + i, its
# gateway on base + 100 + i, front-end i's login service on base + 200 + i.
set -euo pipefail
cd "$(dirname "$0")/.."
./scripts/install-deps.sh
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
dotnet build src/Zendral.Server.Cluster/Zendral.Server.Cluster.csproj -c Release -nologo -v q
# The content pack is built with the desktop program: the front-ends serve its bundles.
dotnet build src/Zendral.Desktop/Zendral.Desktop.csproj -c Release -nologo -v q
content=$PWD/src/Zendral.Desktop/bin/Release/net10.0/content
program=$PWD/src/Zendral.Server.Cluster/bin/Release/net10.0/Zendral.Server.Cluster

base_port=${ZENDRAL_CLUSTER_BASE_PORT:-11111}
silos=3
front_ends=2
pg_bin=$(ls -d /usr/lib/postgresql/*/bin 2>/dev/null | sort -V | tail -n 1)
[ -x "$pg_bin/initdb" ] || { echo "PostgreSQL's initdb was not found under /usr/lib/postgresql" >&2; exit 1; }

# Under /tmp: the postgres user must reach it, and a socket's path is short.
work=$(mktemp -d /tmp/zendral-cluster-XXXXXX)
as_postgres=()
if [ "$(id -u)" -eq 0 ]; then
  chown postgres: "$work"
  as_postgres=(runuser -u postgres --)
fi
pids=()
stop_all() {
  local pid
  for pid in "${pids[@]}"; do kill -TERM "$pid" 2>/dev/null || true; done
  for pid in "${pids[@]}"; do wait "$pid" 2>/dev/null || true; done
  "${as_postgres[@]}" "$pg_bin/pg_ctl" -D "$work/data" -m fast -w stop >/dev/null 2>&1 || true
  rm -rf "$work"
}
trap stop_all EXIT
trap 'exit 130' INT
trap 'exit 143' TERM

pg_port=$(( base_port + 300 ))
"${as_postgres[@]}" "$pg_bin/initdb" -D "$work/data" -U postgres --auth=trust -E UTF8 --no-sync --no-instructions >/dev/null
"${as_postgres[@]}" "$pg_bin/pg_ctl" -D "$work/data" -l "$work/postgres.log" -w -t 180 \
  -o "-k $work -c listen_addresses='' -p $pg_port -c max_connections=1700" start >/dev/null
# Every process holds pools of up to 100 connections (a silo its membership and rooms' state and the accounts, a
# front-end its membership and its game server's and login service's accounts); max_connections takes them all full,
# with room for a load run's two.
# A smaller pool is no saving: the accounts' steps wait for a connection on the threads that run the rooms.
database="Host=$work;Port=$pg_port;Username=postgres;Database=postgres"
# Each process keeps its data folder in the cluster's folder, so that stopping removes everything.
mkdir -p "$work/tmp"
export TMPDIR="$work/tmp"

# Starts a process and waits (minutes at most) for the line that says where it listens.
start() {
  local name=$1
  shift
  : > "$work/$name.log"
  "$program" "$@" --database "$database" --base-port "$base_port" --silos "$silos" --clustering adonet > "$work/$name.log" 2>&1 &
  pids+=($!)
  local waited=0
  until grep -q "^$name: " "$work/$name.log"; do
    if ! kill -0 "${pids[-1]}" 2>/dev/null || [ "$waited" -ge 1800 ]; then
      echo "$name did not start:" >&2
      cat "$work/$name.log" >&2
      exit 1
    fi
    sleep 0.1
    waited=$(( waited + 1 ))
  done
  grep "^$name: " "$work/$name.log"
}

echo "PostgreSQL: $database"
for (( i = 0; i < silos; i++ )); do start "silo $i" silo "$i"; done
for (( i = 0; i < front_ends; i++ )); do start "front-end $i" front-end "$i" --content "$content"; done
echo "Running; Ctrl+C stops the cluster."
wait
