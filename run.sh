#!/usr/bin/env bash
# Sets up what is missing, builds, and starts Dunmarrow. Extra arguments go to the app.
set -euo pipefail
cd "$(dirname "$0")"
scripts/setup.sh
[ -d "$HOME/.dotnet" ] && export PATH="$HOME/.dotnet:$PATH"
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
scripts/build.sh
exec dotnet build/app/dunmarrow.dll "$@"
