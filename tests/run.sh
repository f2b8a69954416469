#!/usr/bin/env bash
# Runs every test of the game: unit and headless scene tests, then the window tests under Xvfb.
# Installs what a fresh machine lacks (xvfb via apt-get).
set -euo pipefail
cd "$(dirname "$0")/.."

echo "== unit and headless tests"
dotnet test TorqueStrip.sln -c Release --nologo -v quiet

echo "== window tests"
if ! command -v xvfb-run >/dev/null 2>&1; then
  echo "installing xvfb"
  SUDO=""
  [ "$(id -u)" -ne 0 ] && SUDO="sudo"
  $SUDO apt-get update -qq
  DEBIAN_FRONTEND=noninteractive $SUDO apt-get install -y -qq xvfb xauth >/dev/null
fi
bash tests/window-tests.sh
