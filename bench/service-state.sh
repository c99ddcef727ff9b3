#!/usr/bin/env bash
# The content server's state under load: user ids and gift-code redemptions per second with 64 keep-alive
# clients (wrk and bench/service-state/load.lua), against the SQLite store and, when PostgreSQL is
# installed, against one and two server instances on one database. Installs nothing: it runs what is
# there (Debian: wrk; postgresql for the second part). Release build.
#
#   bench/service-state.sh [rounds]     (default 3; each round starts from empty state)
#
# A round of the SQLite store: 100,000 ids, redemptions/s over 3 s from 0 entries, filled to 100,000
# redemptions, redemptions/s over 3 s from there; then a race (every wrk thread redeems the same 500
# pairs) that must grant exactly 500. A round of PostgreSQL, for one instance and then two on one
# database: 100,000 ids split between them, then 3 s of redemptions, each instance loaded by its own wrk.
# Every issued id is checked for duplicates. The PostgreSQL cluster is a throwaway one in /tmp with its
# default durability (fsync, synchronous_commit on), started as "nobody" when run as root.
#
# Cores (taskset lists, of those the script may use): BENCH_INSTANCE_CPUS (two lists, one per instance,
# default two cores each), BENCH_POSTGRES_CPUS (default the next four), BENCH_CLIENT_CPUS (the rest).
set -euo pipefail

. "$(dirname "$0")/service-bench.sh"
require_tools service-state wrk dotnet curl taskset python3

rounds=${1:-3}
root=$(cd "$(dirname "$0")/.." && pwd)
lua=$root/bench/service-state/load.lua
work=$(mktemp -d /tmp/tessella-statebench-XXXXXX)
chmod 755 "$work"
server_pids=()
pg_bin=$(ls -d /usr/lib/postgresql/*/bin 2>/dev/null | sort -V | tail -n 1 || true)
pg_data=""
as_postgres_user=()
[ "$(id -u)" -eq 0 ] && as_postgres_user=(setpriv --reuid=nobody --regid=nogroup --clear-groups --)
cleanup() {
    for pid in "${server_pids[@]}"; do kill "$pid" 2>/dev/null || true; done
    [ -n "$pg_data" ] && (cd / && "${as_postgres_user[@]}" "$pg_bin/pg_ctl" -D "$pg_data" -m immediate -w stop >/dev/null 2>&1) || true
    rm -rf "$work"
}
trap cleanup EXIT

read -r default_a default_b default_pg default_client < <(python3 -c '
import os
c = sorted(os.sched_getaffinity(0))
if len(c) < 10: print(*([",".join(map(str, c))] * 4))
else: print(",".join(map(str, c[0:2])), ",".join(map(str, c[2:4])), ",".join(map(str, c[4:8])), ",".join(map(str, c[8:])))')
read -r instance_a instance_b <<<"${BENCH_INSTANCE_CPUS:-$default_a $default_b}"
postgres_cpus=${BENCH_POSTGRES_CPUS:-$default_pg}
client_cpus=${BENCH_CLIENT_CPUS:-$default_client}
# Each instance's wrk gets half the client cores, with one instance as with two.
read -r client_a client_b < <(python3 -c '
import sys
c = sys.argv[1].split(",")
h = max(1, len(c) // 2)
print(",".join(c[:h]), ",".join(c[h:] or c[:h]))' "$client_cpus")
echo "instances on cores $instance_a and $instance_b, PostgreSQL on $postgres_cpus, wrk on $client_a and $client_b"

echo "building the server (Release)..."
dotnet build -c Release "$root/tools/Tessella.ContentServer" >/dev/null
server_dll=$root/tools/Tessella.ContentServer/bin/Release/net10.0/Tessella.ContentServer.dll
mkdir -p "$work/content"
echo "[]" >"$work/content/catalogue.json"
python3 -c '
import json, sys
json.dump({f"C{i}": {"code": 1, "data": [{"resourceType": 2, "amount": 1}]} for i in range(1000)}, open(sys.argv[1], "w"))' "$work/content/gifts.json"
secret=bench-secret
echo "$secret" >"$work/secret"

# Starts an instance in this shell (not a subshell, so its pid is remembered) and sets port to its port.
start_server() { # cpus state-folder [database]
    port=$(free_port)
    local database=()
    [ -n "${3:-}" ] && database=(--database "$3")
    taskset -c "$1" dotnet "$server_dll" --content "$work/content" --state "$2" --port "$port" --secret-file "$work/secret" \
        --post-limit 0 "${database[@]}" >>"$work/server.log" 2>&1 &
    server_pids+=($!)
    for _ in $(seq 200); do
        curl -sf "http://127.0.0.1:$port/healthz" >/dev/null 2>&1 && break
        sleep 0.05
    done
}

stop_servers() {
    for pid in "${server_pids[@]}"; do kill "$pid" 2>/dev/null || true; wait "$pid" 2>/dev/null || true; done
    server_pids=()
}

# One wrk run: cpus port seconds out mode-args...; prints its requests per second.
run_wrk() {
    local cpus=$1 port=$2 seconds=$3 out=$4
    shift 4
    local path=/v1/app/user
    [ "$1" != ids ] && path=/v1/games/gifts/redeem
    taskset -c "$cpus" wrk -t2 -c64 -d"${seconds}s" -s "$lua" "http://127.0.0.1:$port$path" -- "$1" "$secret" "$out" "${@:2}" |
        awk '/Requests\/sec/ {print $2}'
}

sum_field() { # file field: the field's values summed over the file's lines
    awk -v f="$2" '{for (i = 1; i < NF; i++) if ($i == f) s += $(i + 1)} END {print s + 0}' "$1"; }
duplicates() { cut -d' ' -f1 "$@" | sort | uniq -d | wc -l; }

# Ids until 100,000 are issued through the given ports (one wrk each, at once); prints the median ids/s
# of the runs after the first (that one warms the server up).
issue_ids() { # out ports...
    local out=$1 runs=0
    shift
    while [ "$(cat "$out".[0-9] 2>/dev/null | grep -c . || true)" -lt 100000 ] && [ "$runs" -lt 20 ]; do
        runs=$((runs + 1))
        local loads=() i=0
        for port in "$@"; do
            local cpus=$client_a
            [ "$i" -eq 1 ] && cpus=$client_b
            run_wrk "$cpus" "$port" 3 "$out.$i" ids >"$work/rate.$i" &
            loads+=($!)
            i=$((i + 1))
        done
        # Only the wrk runs: the servers are children of this shell too.
        wait "${loads[@]}"
        [ "$runs" -gt 1 ] && cat "$work"/rate.* | awk '{s += $1} END {printf "%.0f\n", s}' >>"$out.rates"
        rm -f "$work"/rate.*
    done
    sort -n "$out.rates" | awk '{v[NR] = $1} END {print v[int((NR + 1) / 2)]}'
}

# Redemptions (or with mode "warm" refused ones) through the given ports for some seconds at once;
# prints the summed redemptions/s. Pair
# numbers (see load.lua) stay below 100 x 1,000,000, so with 100,000 users or more every code exists;
# each instance's wrk takes pairs 5,000,000 further on, except in a race, where all ask the same.
redeem() { # out users base seconds extra-args ports...
    local mode=redeem
    [ "$1" = warm ] && mode=warm && shift
    local out=$1 users=$2 base=$3 seconds=$4 extra=$5 i=0 loads=()
    shift 5
    for port in "$@"; do
        local cpus=$client_a offset=$((i * 5000000))
        [ "$i" -eq 1 ] && cpus=$client_b
        [ -n "$extra" ] && offset=0
        # shellcheck disable=SC2086
        run_wrk "$cpus" "$port" "$seconds" "$out" "$mode" "$users" $((base + offset)) 2 $extra >"$work/rate.$i" &
        loads+=($!)
        i=$((i + 1))
    done
    wait "${loads[@]}"
    cat "$work"/rate.* | awk '{s += $1} END {printf "%.0f", s}'
    rm -f "$work"/rate.*
}

results=$work/results
for round in $(seq "$rounds"); do
    state=$work/sqlite-$round
    mkdir -p "$state"
    start_server "$instance_a" "$state"
    ids_rate=$(issue_ids "$state/ids" "$port")
    cat "$state"/ids.[0-9] >"$state/users"
    dup=$(duplicates "$state/users")
    redeem warm "$state/warm" "$state/users" 0 3 "" "$port" >/dev/null
    at0=$(redeem "$state/r0" "$state/users" 0 3 "" "$port")
    fill=1
    while [ "$(sum_field "$state/r0.summary" granted)" -lt 100000 ] && [ "$fill" -lt 8 ]; do
        redeem "$state/r0" "$state/users" $((fill * 10000000)) 3 "" "$port" >/dev/null
        fill=$((fill + 1))
    done
    entries=$(sum_field "$state/r0.summary" granted)
    at100k=$(redeem "$state/r1" "$state/users" 80000000 3 "" "$port")
    redeem "$state/race" "$state/users" 90000000 3 "race 500" "$port" >/dev/null
    race=$(sum_field "$state/race.summary" granted)
    failed=$(sum_field <(cat "$state"/*.summary) failed)
    stop_servers
    echo "sqlite $round ids/s $ids_rate redeem0/s $at0 redeem100k/s $at100k entries $entries duplicate-ids $dup race-grants $race failed $failed" | tee -a "$results"
done

if [ -n "$pg_bin" ]; then
    pg_port=$(free_port)
    pg_data=$work/postgres
    mkdir -p "$pg_data" && [ "$(id -u)" -eq 0 ] && chown nobody: "$pg_data"
    (cd / && "${as_postgres_user[@]}" "$pg_bin/initdb" -D "$pg_data" -U tessella --auth=trust -E UTF8 --no-instructions >/dev/null)
    (cd / && taskset -c "$postgres_cpus" "${as_postgres_user[@]}" "$pg_bin/pg_ctl" -D "$pg_data" -l "$pg_data/log" -w -o \
        "-c listen_addresses=127.0.0.1 -p $pg_port -c unix_socket_directories='' -c max_connections=400" start >/dev/null)
    database=0
    for round in $(seq "$rounds"); do
        for instances in 1 2; do
            database=$((database + 1))
            psql -q -h 127.0.0.1 -p "$pg_port" -U tessella -d postgres -c "CREATE DATABASE bench$database" >/dev/null
            connection="Host=127.0.0.1;Port=$pg_port;Username=tessella;Database=bench$database"
            state=$work/pg-$round-$instances
            mkdir -p "$state"
            start_server "$instance_a" "$state/a" "$connection"
            ports=("$port")
            if [ "$instances" -eq 2 ]; then
                start_server "$instance_b" "$state/b" "$connection"
                ports+=("$port")
            fi
            ids_rate=$(issue_ids "$state/ids" "${ports[@]}")
            cat "$state"/ids.[0-9] >"$state/users"
            dup=$(duplicates "$state/users")
            redeem warm "$state/warm" "$state/users" 0 3 "" "${ports[@]}" >/dev/null
            rate=$(redeem "$state/r" "$state/users" 0 3 "" "${ports[@]}")
            redeem "$state/race" "$state/users" 90000000 3 "race 500" "${ports[@]}" >/dev/null
            race=$(sum_field "$state/race.summary" granted)
            failed=$(sum_field <(cat "$state"/*.summary) failed)
            stop_servers
            echo "postgres-$instances $round ids/s $ids_rate redeem/s $rate duplicate-ids $dup race-grants $race failed $failed" | tee -a "$results"
        done
    done
else
    echo "PostgreSQL is not installed (apt-get install postgresql): its part is not measured"
fi

python3 - "$results" <<'PY'
import statistics, sys
rows = [line.split() for line in open(sys.argv[1])]
def field(row, name): return float(row[row.index(name) + 1])
def mmm(values): return f"min {min(values):.0f} / median {statistics.median(values):.0f} / max {max(values):.0f}"
def ratios(values): return f"min {min(values):.2f} / median {statistics.median(values):.2f} / max {max(values):.2f}"
sqlite = [r for r in rows if r[0] == "sqlite"]
print("\nSQLite store, one instance")
print("  ids/s                         ", mmm([field(r, "ids/s") for r in sqlite]))
print("  redemptions/s at 0 entries    ", mmm([field(r, "redeem0/s") for r in sqlite]))
print("  redemptions/s at 100,000      ", mmm([field(r, "redeem100k/s") for r in sqlite]))
print("  at 100,000 / at 0 (per round) ", ratios([field(r, "redeem100k/s") / field(r, "redeem0/s") for r in sqlite]))
one = [r for r in rows if r[0] == "postgres-1"]
two = [r for r in rows if r[0] == "postgres-2"]
if one and two:
    print("PostgreSQL")
    for name in ("ids/s", "redeem/s"):
        print(f"  {name:9} one instance        ", mmm([field(r, name) for r in one]))
        print(f"  {name:9} two instances       ", mmm([field(r, name) for r in two]))
        print(f"  {name:9} two / one (per round)", ratios([field(b, name) / field(a, name) for a, b in zip(one, two)]))
print("duplicate ids", sum(field(r, "duplicate-ids") for r in rows), "| race grants (500 each is right):",
      " ".join(str(int(field(r, "race-grants"))) for r in rows), "| failed requests", sum(field(r, "failed") for r in rows))
PY
