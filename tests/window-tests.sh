#!/usr/bin/env bash
# Runs every script in tests/scripts/ in the game's window under Xvfb. Fails when the game exits
# non-zero, or a screenshot the script takes is missing or blank. Scripts run in name order. A line
# "# args: ..." passes extra options to the game (e.g. "# args: --race 1"); a line "# data: NAME" runs
# the script on the data folder that script NAME left behind (a second start of the game). A line
# "# screen: WxH" gives the virtual screen a size other than 1280x720 (a bigger window needs one).
set -euo pipefail
cd "$(dirname "$0")/.."

dotnet build -c Release src/Desktop --nologo -v quiet
game=src/Desktop/bin/Release/net10.0/TorqueStrip.dll
out=${WINDOW_TEST_OUT:-$(mktemp -d)}
failed=0
for script in tests/scripts/*.txt; do
  name=$(basename "$script" .txt)
  data="$out/$name/data"
  shots="$out/$name/shots"
  reuse=$(sed -n 's/^# data: //p' "$script")
  if [ -n "$reuse" ]; then data="$out/$reuse/data"; fi
  mkdir -p "$data" "$shots"
  args=$(sed -n 's/^# args: //p' "$script")
  screen=$(sed -n 's/^# screen: //p' "$script")
  screen=${screen:-1280x720}
  echo "-- $name"
  # shellcheck disable=SC2086
  if ! timeout 600 xvfb-run -a -s "-screen 0 ${screen}x24 -noreset" \
      dotnet "$game" --data-dir "$data" --script "$script" --screenshot-dir "$shots" $args; then
    echo "FAIL $name: the game exited non-zero"
    failed=1
    continue
  fi
  pngs=()
  while read -r shot; do pngs+=("$shots/$shot.png"); done < <(sed -n 's/^screenshot \([^ ]*\).*/\1/p' "$script")
  if [ ${#pngs[@]} -gt 0 ] && ! python3 tests/png_check.py "${pngs[@]}"; then
    echo "FAIL $name: missing or blank screenshot"
    failed=1
  fi
done
echo "screenshots in $out"
exit $failed
