#!/usr/bin/env bash
# Builds everything, checks the shipped content and runs every test (end-to-end ones in a real window,
# under xvfb-run when there is no display).
set -euo pipefail
cd "$(dirname "$0")"
dotnet build Quarlo.sln -c Release -nologo -v quiet
dotnet tools/Quarlo.Levels/bin/Release/net10.0/Quarlo.Levels.dll validate --content content
if [ -z "${DISPLAY:-}${WAYLAND_DISPLAY:-}" ] && command -v xvfb-run >/dev/null 2>&1; then
  exec xvfb-run -a -s "-screen 0 1280x1024x24" dotnet test Quarlo.sln -c Release --no-build -nologo
fi
exec dotnet test Quarlo.sln -c Release --no-build -nologo
