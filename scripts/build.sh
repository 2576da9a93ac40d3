#!/usr/bin/env bash
# Builds the solution and the shipped content into build/.
set -euo pipefail
cd "$(dirname "$0")/.."
dotnet build Dunmarrow.sln -c Release -nologo -clp:ErrorsOnly
mkdir -p build/app
dotnet publish src/dunmarrow/Dunmarrow.csproj -c Release --no-build -nologo -o build/app >/dev/null
if [ -f tools/content-builder/ContentBuilder.csproj ]; then
  dotnet build/tools/content-builder/ContentBuilder.dll all --out build/app/content
fi
