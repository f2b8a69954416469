#!/usr/bin/env bash
# The game in a real window under Xvfb: waits 4 s, takes a screenshot and quits. Fails when the game
# exits non-zero or the screenshot is missing or blank.
set -euo pipefail
cd "$(dirname "$0")/.."

tmp=$(mktemp -d)
trap 'rm -rf "$tmp"' EXIT
keep=${SMOKE_SHOTS:-}

status=0
timeout 600 xvfb-run -a -s "-screen 0 1280x720x24" \
  dotnet run -c Release --project src/Desktop -- \
  --data-dir "$tmp/data" --script tests/scripts/smoke.txt --screenshot-dir "$tmp/shots" || status=$?
if [ "$status" -ne 0 ]; then
  echo "FAIL smoke: the game exited with code $status"
  exit 1
fi
if ! python3 tests/png_check.py "$tmp/shots/smoke.png"; then
  echo "FAIL smoke: missing or blank screenshot"
  exit 1
fi
if [ -n "$keep" ]; then
  mkdir -p "$keep"
  cp "$tmp/shots/smoke.png" "$keep/"
fi
echo "smoke: ok"
