# Shared by the service benchmarks (sourced, not run): the tools a script needs and a free loopback port.

# Ends the calling script (exit 0: nothing measured) when one of the tools is missing.
require_tools() {
    local script=$1 tool
    shift
    for tool in "$@"; do
        if ! command -v "$tool" >/dev/null; then
            echo "$script: $tool is not installed; nothing measured" >&2
            exit 0
        fi
    done
}

free_port() { python3 -c 'import socket; s=socket.socket(); s.bind(("127.0.0.1",0)); print(s.getsockname()[1])'; }
