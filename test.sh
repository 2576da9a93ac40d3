#!/usr/bin/env bash
# Sets up what is missing, builds, and runs every test (unit, app and end-to-end). Exits non-zero on any failure.
set -euo pipefail
cd "$(dirname "$0")"
scripts/setup.sh
[ -d "$HOME/.dotnet" ] && export PATH="$HOME/.dotnet:$PATH"
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
scripts/build.sh
mkdir -p artifacts
status=0
for project in tests/engine.tests tests/app.tests tests/content-builder.tests; do
  [ -d "$project" ] || continue
  echo "== $project"
  dotnet test "$project" --no-build -c Release --logger "console;verbosity=minimal" || status=1
done
if [ -d tests/e2e.tests ]; then
  echo "== tests/e2e.tests (virtual display)"
  xvfb-run -a -s "-screen 0 2560x1800x24" dotnet test tests/e2e.tests --no-build -c Release --logger "console;verbosity=minimal" || status=1
fi
exit $status
