#!/usr/bin/env bash
# The soak run: the real game in a window under a virtual screen for MINUTES minutes, cycling menu, level won,
# level lost and back through real input, its resident memory sampled once a second. Prints memory at the start,
# after one minute and at the end, the growth after the first minute, the game's frame-time lines and every error
# line of its log; exits 1 when memory grew by 5 % or more after the first minute or an error was logged.
# With --missing-icon the server answers 404 for one icon, and the run also fails when the promotion's traffic or
# the log grew past their bounds.
#   bash tools/soak.sh MINUTES [--out DIR] [--missing-icon]    (default DIR: /tmp/quillet-soak)
set -euo pipefail
cd "$(dirname "$0")/.."
if [ $# -lt 1 ]; then
  echo "usage: bash tools/soak.sh MINUTES [--out DIR]" >&2
  exit 2
fi

dotnet build tools/Reliability -c Release -nologo -v quiet >/dev/null
exec xvfb-run -a -s "-screen 0 1920x1400x24" dotnet tools/Reliability/bin/Release/net10.0/Reliability.dll soak "$@"
