#!/usr/bin/env bash
# Compiles the in-process video decoder (native/avdecode) against the system's FFmpeg libraries
# into build/native/libdunmarrow_av.so; the engine copies it next to Engine.dll.
set -euo pipefail
cd "$(dirname "$0")/.."
out=build/native/libdunmarrow_av.so
libs="libavformat libavcodec libswscale libavutil"
if ! command -v gcc >/dev/null 2>&1 || ! pkg-config --exists $libs 2>/dev/null; then
  echo "build-native: gcc or the FFmpeg development packages are missing (run scripts/setup.sh)" >&2
  exit 1
fi
mkdir -p build/native
sources=(native/avdecode/dunmarrow_av.c)
# Rebuilt when a source changes or the system's FFmpeg does (its library versions are in the stamp).
stamp="$out.versions"
versions=$(pkg-config --modversion $libs | tr '\n' ' ')
if [ -f "$out" ] && [ "$(cat "$stamp" 2>/dev/null)" = "$versions" ] \
  && [ -z "$(find "${sources[@]}" native/avdecode/dunmarrow_av.h "$0" -newer "$out")" ]; then
  exit 0
fi
# Warnings are shown; only those that are faults stop the build, since every release's headers
# deprecate something different.
# shellcheck disable=SC2046
gcc -std=c11 -D_GNU_SOURCE -O2 -fPIC -shared -fvisibility=hidden -Wall -Wextra \
  -Werror=implicit-function-declaration -Werror=incompatible-pointer-types -Werror=int-conversion \
  $(pkg-config --cflags $libs) "${sources[@]}" -o "$out.tmp" \
  $(pkg-config --libs $libs) -pthread -Wl,--no-undefined
mv "$out.tmp" "$out"
echo "$versions" > "$stamp"
