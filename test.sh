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
echo "== native decoder (AddressSanitizer)"
scripts/check-native-asan.sh || status=1
# The end-to-end tests open one window after another in one process, on the virtual display's
# software GL. Should that process crash, --blame names the test it was running.
if [ -d tests/e2e.tests ]; then
  echo "== tests/e2e.tests (virtual display)"
  set +e
  xvfb-run -a -s "-screen 0 2560x1800x24" dotnet test tests/e2e.tests --no-build -c Release \
    --logger "console;verbosity=minimal" --blame --results-directory artifacts/e2e-crash 2>&1 | tee artifacts/e2e.log
  code=${PIPESTATUS[0]}
  set -e
  if [ "$code" -ne 0 ]; then
    status=1
    if grep -q "Test host process crashed" artifacts/e2e.log; then
      echo "== tests/e2e.tests: the test process crashed; the test it was running is named in artifacts/e2e-crash (Sequence_*.xml)"
    fi
  fi
fi
exit $status
