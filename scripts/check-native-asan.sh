#!/usr/bin/env bash
# Builds the in-process decoder with AddressSanitizer and decodes clips of the sizes and colours
# users record (made here with ffmpeg) into buffers of exactly the picture's size: any read or
# write outside them, or a leak, fails the run. Optional arguments: more files to decode.
set -euo pipefail
cd "$(dirname "$0")/.."
libs="libavformat libavcodec libswscale libavutil"
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
# shellcheck disable=SC2046
gcc -std=c11 -D_GNU_SOURCE -g -O1 -fsanitize=address,undefined -fno-omit-frame-pointer -Wall -Wextra \
  $(pkg-config --cflags $libs) native/avdecode/dunmarrow_av.c native/avdecode/check/decode_all.c -o "$work/decode_all" \
  $(pkg-config --libs $libs) -pthread
clip() {
  ffmpeg -nostdin -hide_banner -v error -y "$@"
}
for size in 1080x1920 1276x718 1278x720 1080x1080 720x1280 1280x720 1279x719; do
  clip -f lavfi -i "testsrc2=size=$size:rate=60" -frames:v 10 -c:v libx264 -preset ultrafast -pix_fmt yuv420p "$work/$size.mp4"
done
clip -f lavfi -i "testsrc2=size=1276x718:rate=30" -frames:v 10 -c:v libx264 -preset ultrafast -pix_fmt yuvj420p "$work/full-range.mp4"
clip -f lavfi -i "testsrc2=size=1080x1920:rate=30" -frames:v 6 -c:v libx265 -preset ultrafast -x265-params log-level=error \
  -pix_fmt yuv420p10le -colorspace bt2020nc -color_primaries bt2020 -color_trc smpte2084 "$work/hdr.mkv"
ASAN_OPTIONS=detect_leaks=1:halt_on_error=1 "$work/decode_all" "$work"/*.mp4 "$work"/*.mkv "$@"
echo "check-native-asan: no faults"
