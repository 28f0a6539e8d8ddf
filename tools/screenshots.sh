#!/usr/bin/env bash
# Takes the screenshots of every screen of the game: runs the real game under Xvfb with the scripts in
# tools/screenshots/, each on a fresh data folder, at 1280x720 and at 720x1280, several windows side by side, and
# writes the PNGs into OUT (default docs/screenshots), named after what they show and the window's size.
#
#   bash tools/screenshots.sh [OUT]
#
# The look pictures are taken twice, from this tree ("after") and from an older commit ("before", LOOK_BEFORE,
# default e059751), which is built in a throwaway detached worktree (BEFORE_TREE) that is removed afterwards.
# Set LOOK_BEFORE= (empty) to skip the "before" pictures. JOBS windows run at once (default 6). With pngquant on
# the machine the pictures are stored as 256-colour PNGs.
set -euo pipefail
cd "$(dirname "$0")/.."
root=$(pwd)

out=${1:-docs/screenshots}
jobs=${JOBS:-6}
look_before=${LOOK_BEFORE-e059751}
before_tree=${BEFORE_TREE:-${TMPDIR:-/tmp}/quillet-shots-before}

# One virtual screen for all the windows; tall enough for the 720x1280 ones.
if [ -z "${DISPLAY:-}" ]; then
  exec xvfb-run -a -s "-screen 0 1920x1400x24" bash "$0" "$@"
fi

mkdir -p "$out"
out=$(cd "$out" && pwd)
# The pictures of an earlier run go; the README and anything else in OUT stay.
rm -f "$out"/*-1280x720.png "$out"/*-720x1280.png
work=$(mktemp -d)
server_pid=
cleanup() {
  if [ -n "$server_pid" ]; then kill "$server_pid" 2>/dev/null || true; fi
  if [ -n "$look_before" ] && [ -d "$before_tree" ]; then git worktree remove --force "$before_tree" >/dev/null 2>&1 || true; fi
  rm -rf "$work"
}
trap cleanup EXIT

echo "Building the game and the promotion server"
dotnet build src/launcher -c Release -nologo -v quiet >/dev/null
dotnet build tools/PromoServer -c Release -nologo -v quiet >/dev/null
game=$root/src/launcher/bin/Release/net10.0/Quillet.dll
promo=$root/tools/PromoServer/bin/Release/net10.0/PromoServer.dll

before_game=
if [ -n "$look_before" ]; then
  echo "Building commit $look_before for the look pictures before, in $before_tree"
  git worktree remove --force "$before_tree" >/dev/null 2>&1 || true
  git worktree add --detach "$before_tree" "$look_before" >/dev/null 2>&1
  # Older commits built the program in src/Quillet itself, before the launcher had a project of its own.
  before_program=$before_tree/src/launcher
  [ -d "$before_program" ] || before_program=$before_tree/src/Quillet
  dotnet build "$before_program" -c Release -nologo -v quiet >/dev/null
  before_game=$before_program/bin/Release/net10.0/Quillet.dll
fi

# The sample promotion on the first free port from 18080 up: the server exits at once when its port is taken.
port=18080
while :; do
  dotnet "$promo" --port "$port" >"$work/promo.log" 2>&1 &
  server_pid=$!
  # Out of the job table, so that the waits for the game windows below never pick the server up.
  disown "$server_pid"
  for _ in $(seq 100); do
    if grep -q "Serving" "$work/promo.log" || ! kill -0 "$server_pid" 2>/dev/null; then break; fi
    sleep 0.1
  done
  if grep -q "Serving" "$work/promo.log"; then break; fi
  kill "$server_pid" 2>/dev/null || true
  server_pid=
  port=$((port + 1))
  if [ "$port" -gt 18180 ]; then echo "No free port for the promotion server" >&2; exit 1; fi
done
promotion_url="http://127.0.0.1:$port/GamesData/Quillet/"
closed_url="http://127.0.0.1:9/GamesData/Quillet/"
echo "Promotion server at $promotion_url"

# run NAME GAME SIZE SUFFIX SCRIPT [GAME OPTIONS...]: one window on a data folder of its own; its pictures are
# renamed NAME-PICTURE[-SUFFIX]-SIZE.png into OUT.
run() {
  local name=$1 dll=$2 size=$3 suffix=$4 script=$5
  shift 5
  local dir=$work/$name-$suffix-$size
  mkdir -p "$dir/data"
  local status=0
  (cd "$dir" && timeout 300 dotnet "$dll" --data-dir "$dir/data" --window "$size" --fixed-step --seed 3 \
    --script "$root/tools/screenshots/$script" "$@" >"$dir/run.log" 2>&1) || status=$?
  local picture base
  for picture in "$dir"/*.png; do
    [ -e "$picture" ] || continue
    base=$(basename "$picture" .png)
    mv "$picture" "$out/$base${suffix:+-$suffix}-$size.png"
  done
  if [ "$status" -ne 0 ]; then
    echo "FAILED: $script at $size${suffix:+ ($suffix)} (exit $status):" >&2
    grep -v ' INFO ' "$dir/run.log" | tail -n 5 >&2
    return 1
  fi
  echo "done: $script at $size${suffix:+ ($suffix)}"
}

failed=0
running=0
start() {
  run "$@" &
  running=$((running + 1))
  if [ "$running" -ge "$jobs" ]; then
    wait -n || failed=$((failed + 1))
    running=$((running - 1))
  fi
}

for size in 1280x720 720x1280; do
  # The long level runs first, so that the short ones fill in beside them.
  start sniper "$game" "$size" "" level-sniper.txt --promotion-url "$closed_url"
  start escape "$game" "$size" "" level-escape.txt --promotion-url "$closed_url"
  start normal "$game" "$size" "" level-normal.txt --promotion-url "$closed_url"
  start failure "$game" "$size" "" level-failure.txt --promotion-url "$closed_url"
  start front "$game" "$size" "" frontend.txt --promotion-url "$closed_url" --ads-video-seconds 0.5
  start promo "$game" "$size" "server" promotion.txt --promotion-url "$promotion_url"
  start promo "$game" "$size" "fallback" promotion.txt --promotion-url "$closed_url"
  start look "$game" "$size" "after" look.txt --scene KitSandbox --promotion-url "$closed_url"
  if [ -n "$before_game" ]; then
    start look "$before_game" "$size" "before" look.txt --scene KitSandbox --promotion-url "$closed_url"
  fi
done
while [ "$running" -gt 0 ]; do
  wait -n || failed=$((failed + 1))
  running=$((running - 1))
done

# UI pictures keep their size and their legible text as 256-colour PNGs at about a quarter of the bytes.
if command -v pngquant >/dev/null 2>&1; then
  pngquant --force --skip-if-larger --quality 70-95 --ext .png "$out"/*.png || true
else
  echo "pngquant is missing (apt-get install pngquant): the pictures stay full-colour and about four times larger" >&2
fi

count=$(find "$out" -maxdepth 1 -name '*.png' | wc -l)
echo "$count pictures in $out ($(du -sh "$out" | cut -f1)); $failed run(s) failed"
[ "$failed" -eq 0 ]
