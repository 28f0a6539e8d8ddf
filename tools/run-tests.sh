#!/usr/bin/env bash
# Runs every test of Quillet: the headless tests and the end-to-end tests of the real game in a window under Xvfb.
# On a fresh machine it first installs what the window needs (Xvfb, through apt-get, as root).
set -euo pipefail
cd "$(dirname "$0")/.."

if ! command -v xvfb-run >/dev/null 2>&1; then
  if [ "$(id -u)" -ne 0 ]; then
    echo "xvfb-run is missing; install the xvfb and xauth packages (or run this as root to have it done)" >&2
    exit 1
  fi
  export DEBIAN_FRONTEND=noninteractive
  apt-get update -qq
  apt-get install -y -qq xvfb xauth >/dev/null
fi

dotnet build Quillet.slnx -c Release -warnaserror -nologo -v quiet

log=$(mktemp)
trap 'rm -f "$log"' EXIT
status=0
xvfb-run -a -s "-screen 0 1920x1400x24" \
  dotnet test Quillet.slnx -c Release --no-build -nologo --logger "console;verbosity=minimal" 2>&1 | tee "$log" || status=$?

# One closing line for the whole run, summed over the test projects.
awk '/(Passed|Failed)! +- Failed:/ {
       gsub(",", ""); for (i = 1; i <= NF; i++) { if ($i == "Failed:") f += $(i+1); if ($i == "Passed:") p += $(i+1); if ($i == "Skipped:") s += $(i+1) }
     }
     END { printf "%d passed, %d failed, %d skipped\n", p, f, s }' "$log"
exit "$status"
