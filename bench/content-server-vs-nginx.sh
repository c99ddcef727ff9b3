#!/usr/bin/env bash
# The content server against nginx serving the same bytes on this machine: requests per second and
# p50/p99 latency for the catalogue document (as it is, and gzip-compressed: nginx sends the content
# server's own gzip body as a precompressed file with gzip_static) and one picture, each measured
# with wrk, the servers alternating so both see the same machine load. It prints the catalogue's
# bytes as sent uncompressed, with gzip and with Brotli too. Release build. Installs nothing: it runs only when nginx
# and wrk are present (Debian: apt-get install nginx-light wrk).
#
#   bench/content-server-vs-nginx.sh [rounds]     (default 2 rounds, wrk -t4 -c64 -d5s each)
#
# The cores the script may use (taskset -c 8-14 bench/...) are split: the first half serves (nginx
# with one worker per core, the content server pinned to the same cores, so both get the same core
# budget and as many workers), the rest run wrk. BENCH_SERVER_CPUS and BENCH_CLIENT_CPUS (taskset
# lists) choose them by hand.
set -euo pipefail

. "$(dirname "$0")/service-bench.sh"
require_tools content-server-vs-nginx nginx wrk dotnet curl taskset

rounds=${1:-2}
root=$(cd "$(dirname "$0")/.." && pwd)
work=$(mktemp -d /tmp/tessella-serverbench-XXXXXX)
# nginx started as root serves through workers of another user ("nobody"): they must reach the files,
# or every answer is a 403 and the figures measure those.
chmod 755 "$work"
server_pid=""
nginx_pid=""
cleanup() {
    [ -n "$server_pid" ] && kill "$server_pid" 2>/dev/null || true
    [ -n "$nginx_pid" ] && kill "$nginx_pid" 2>/dev/null || true
    rm -rf "$work"
}
trap cleanup EXIT

echo "building the content folder and the server (Release)..."
dotnet run -c Release --project "$root/tools/Tessella.CatalogBuilder" -- service-folder --out "$work/content" --root "$root" >/dev/null
dotnet build -c Release "$root/tools/Tessella.ContentServer" >/dev/null

read -r default_server_cpus default_client_cpus < <(python3 -c '
import os
cores = sorted(os.sched_getaffinity(0))
half = max(1, len(cores) // 2)
serving, loading = cores[:half], cores[half:] or cores
print(",".join(map(str, serving)), ",".join(map(str, loading)))')
server_cpus=${BENCH_SERVER_CPUS:-$default_server_cpus}
client_cpus=${BENCH_CLIENT_CPUS:-$default_client_cpus}
server_workers=$(taskset -c "$server_cpus" nproc)
echo "servers on cores $server_cpus ($server_workers workers each), wrk on cores $client_cpus"

server_port=$(free_port)
echo "bench-secret" >"$work/secret"
# Request lines at the server's default level go to a file: the cost of logging stays in the figures.
taskset -c "$server_cpus" dotnet "$root/tools/Tessella.ContentServer/bin/Release/net10.0/Tessella.ContentServer.dll" \
    --content "$work/content" --port "$server_port" --secret-file "$work/secret" >"$work/server.log" 2>&1 &
server_pid=$!
for _ in $(seq 100); do
    curl -sf -H "secret: bench-secret" -H "pn: bench" -H "v: 1" -H "p: 1" "http://127.0.0.1:$server_port/v2/games/cn/view-urls" >"$work/view-urls.json" 2>/dev/null && break
    sleep 0.1
done
catalogue_url=$(python3 -c 'import json,sys; print(json.load(open(sys.argv[1]))["url"])' "$work/view-urls.json")
catalogue_path=${catalogue_url#http://127.0.0.1:$server_port}
picture=$(cd "$work/content/images" && ls -S | head -n 1)

# nginx serves exactly the bytes the content server sends: the served catalogue, its gzip body beside
# it for gzip_static, and the same images.
mkdir -p "$work/www/catalog" "$work/nginx"
curl -sf "$catalogue_url" -o "$work/www$catalogue_path"
curl -sf -H "Accept-Encoding: gzip" "$catalogue_url" -o "$work/www$catalogue_path.gz"
curl -sf -H "Accept-Encoding: br" "$catalogue_url" -o "$work/catalogue.br"
cp -r "$work/content/images" "$work/www/images"
nginx_port=$(free_port)
cat >"$work/nginx/nginx.conf" <<EOF
daemon off;
worker_processes $server_workers;
pid $work/nginx/nginx.pid;
error_log $work/nginx/error.log;
events { worker_connections 1024; }
http {
    access_log $work/nginx/access.log;
    sendfile on;
    tcp_nopush on;
    client_body_temp_path $work/nginx/body;
    proxy_temp_path $work/nginx/proxy;
    fastcgi_temp_path $work/nginx/fastcgi;
    uwsgi_temp_path $work/nginx/uwsgi;
    scgi_temp_path $work/nginx/scgi;
    server {
        listen 127.0.0.1:$nginx_port;
        root $work/www;
        location /catalog/ { default_type application/json; gzip_static on; add_header Cache-Control "public, max-age=31536000"; }
        location /images/ { add_header Cache-Control "public, max-age=86400"; }
    }
}
EOF
taskset -c "$server_cpus" nginx -c "$work/nginx/nginx.conf" -p "$work/nginx" &
nginx_pid=$!
sleep 0.5

measure() { # name url [header]
    local out header=()
    [ -n "${3:-}" ] && header=(-H "$3")
    out=$(taskset -c "$client_cpus" wrk -t4 -c64 -d5s --latency "${header[@]}" "$2")
    local rps p50 p99
    rps=$(awk '/Requests\/sec/ {print $2}' <<<"$out")
    p50=$(awk '$1 == "50%" {print $2}' <<<"$out")
    p99=$(awk '$1 == "99%" {print $2}' <<<"$out")
    printf '%-28s %12s req/s   p50 %9s   p99 %9s\n' "$1" "$rps" "$p50" "$p99"
}

# A server runs for days: both are measured warm, after a first unmeasured run of each target.
for path in "$catalogue_path" "/images/$picture"; do
    for port in "$server_port" "$nginx_port"; do
        taskset -c "$client_cpus" wrk -t4 -c64 -d10s "http://127.0.0.1:$port$path" >/dev/null
    done
done

plain_bytes=$(stat -c %s "$work/www$catalogue_path")
gzip_bytes=$(stat -c %s "$work/www$catalogue_path.gz")
brotli_bytes=$(stat -c %s "$work/catalogue.br")
echo "catalogue $catalogue_path: $plain_bytes bytes, gzip $gzip_bytes ($(python3 -c "print(f'{$gzip_bytes/$plain_bytes:.3f}')") x), Brotli $brotli_bytes ($(python3 -c "print(f'{$brotli_bytes/$plain_bytes:.3f}')") x)"
echo "picture images/$picture ($(stat -c %s "$work/www/images/$picture") bytes)"
gzip_header="Accept-Encoding: gzip"
# The game's client offers both; nginx-light has no Brotli, so that row has no nginx twin.
game_header="Accept-Encoding: br, gzip"
for port in "$server_port" "$nginx_port"; do
    for path in "$catalogue_path" "/images/$picture"; do
        status=$(curl -s -o /dev/null -w '%{http_code}' "http://127.0.0.1:$port$path")
        [ "$status" = 200 ] || { echo "content-server-vs-nginx: port $port answered $path with $status" >&2; exit 1; }
    done
    encoding=$(curl -s -o /dev/null -D - -H "$gzip_header" "http://127.0.0.1:$port$catalogue_path" | tr -d '\r' | awk -F': ' 'tolower($1) == "content-encoding" {print $2}')
    [ "$encoding" = gzip ] || { echo "content-server-vs-nginx: port $port sent the catalogue without gzip" >&2; exit 1; }
    taskset -c "$client_cpus" wrk -t4 -c64 -d5s -H "$gzip_header" "http://127.0.0.1:$port$catalogue_path" >/dev/null
done
for round in $(seq "$rounds"); do
    echo "round $round"
    for target in catalogue catalogue-gzip catalogue-br picture; do
        path=$catalogue_path header=""
        case $target in
            picture) path=/images/$picture ;;
            catalogue-gzip) header=$gzip_header ;;
            catalogue-br) header=$game_header ;;
        esac
        measure "content server $target" "http://127.0.0.1:$server_port$path" "$header"
        [ "$target" = catalogue-br ] || measure "nginx          $target" "http://127.0.0.1:$nginx_port$path" "$header"
    done
done
