#!/usr/bin/env bash
# Runs every test of the game: unit and headless scene tests, then the window tests under Xvfb.
# Installs what a fresh machine lacks (xvfb and redis-server via apt-get).
set -euo pipefail
cd "$(dirname "$0")/.."

echo "== unit and headless tests"
dotnet test TorqueStrip.sln -c Release --nologo -v quiet

echo "== online tests: room server, two game copies, two servers over Redis"
if ! command -v redis-server >/dev/null 2>&1; then
  echo "installing redis-server"
  SUDO=""
  [ "$(id -u)" -ne 0 ] && SUDO="sudo"
  $SUDO apt-get update -qq
  DEBIAN_FRONTEND=noninteractive $SUDO apt-get install -y -qq redis-server >/dev/null
fi
dotnet build -c Release src/Desktop --nologo -v quiet
dotnet test tests/TorqueStrip.Online.Tests -c Release --nologo -v quiet

echo "== window tests"
if ! command -v xvfb-run >/dev/null 2>&1; then
  echo "installing xvfb"
  SUDO=""
  [ "$(id -u)" -ne 0 ] && SUDO="sudo"
  $SUDO apt-get update -qq
  DEBIAN_FRONTEND=noninteractive $SUDO apt-get install -y -qq xvfb xauth >/dev/null
fi
bash tests/window-tests.sh
