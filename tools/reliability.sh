#!/usr/bin/env bash
# The reliability suite: the real game and its readers against everything a crash, a damaged disk, a hostile user
# or a hostile server can hand them. Runs the kill -9 matrix, the corrupt-file matrix, the picture and JSON fuzzers
# over the shared corpora, the command-line matrix, a hostile promotion server (with bloating, amplifying and
# retrying configurations) and the data-folder matrix (two copies, temporary-name obstacles, crash leftovers, a
# file-size limit, impossible script numbers), then prints a table (tried,
# held, failed per matrix); the input of every failure is saved for replay in the folder it names. Exits 1 when
# anything failed. Not part of tools/run-tests.sh: with its defaults it takes about ten minutes.
#   bash tools/reliability.sh [--kills N] [--byte-changes N] [--mutations N] [--seed N] [--parallel N]
#                             [--out DIR] [--corpora DIR] [--only kill,corrupt,pictures,json,command-line,promotion,data-folder]
set -euo pipefail
cd "$(dirname "$0")/.."

# The corpora live beside the clone (../shared/corpora), or one level further up beside a worktree.
corpora=()
for folder in ../shared/corpora ../../shared/corpora; do
  if [ -d "$folder" ]; then
    corpora=(--corpora "$(cd "$folder" && pwd)")
    break
  fi
done

dotnet build tools/Reliability -c Release -nologo -v quiet >/dev/null
exec xvfb-run -a -s "-screen 0 1920x1400x24" dotnet tools/Reliability/bin/Release/net10.0/Reliability.dll run "$@" "${corpora[@]}"
