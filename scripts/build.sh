#!/usr/bin/env bash
# Builds the in-process video decoder into build/native, the generated content (sounds, pictures, bundles,
# demo clip) into build/content, then the solution, then publishes the app with its content into build/app.
set -euo pipefail
cd "$(dirname "$0")/.."
bash scripts/build-native.sh
dotnet build tools/content-builder/ContentBuilder.csproj -c Release -nologo -clp:ErrorsOnly -o build/tools/content-builder
builder=build/tools/content-builder/ContentBuilder.dll
dotnet "$builder" sounds --out build/content/sounds
dotnet "$builder" pictures --out build/content/pictures
dotnet "$builder" bundles --out build/content/bundles
dotnet "$builder" demo --out build/content/demo
dotnet build Dunmarrow.sln -c Release -nologo -clp:ErrorsOnly
dotnet publish src/dunmarrow/Dunmarrow.csproj -c Release --no-build -nologo -o build/app >/dev/null
