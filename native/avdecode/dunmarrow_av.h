// Flat interface of the in-process video decoder (see dunmarrow_av.c).
#ifndef DUNMARROW_AV_H
#define DUNMARROW_AV_H

#include <stdint.h>

#ifndef DMAV_EXPORT
#define DMAV_EXPORT
#endif

// Results: a frame was read, the stream ended, or a failure whose sentence is in dmav_error.
#define DMAV_FRAME 1
#define DMAV_OK 0
#define DMAV_END 0
#define DMAV_ERROR_ARGUMENT (-1)
#define DMAV_ERROR_OPEN (-2)
#define DMAV_ERROR_NO_VIDEO (-3)
#define DMAV_ERROR_DECODER (-4)
#define DMAV_ERROR_READ (-5)
#define DMAV_ERROR_MEMORY (-6)
#define DMAV_ERROR_INTERRUPTED (-7)

// Decoder threading, as libavcodec numbers it.
#define DMAV_THREAD_FRAME 1
#define DMAV_THREAD_SLICE 2

struct dmav;

// Opens video stream stream_index of a file (negative: libavformat's choice). *out is set even on
// failure (except out of memory) so the error can be read; it is always given back with dmav_close.
DMAV_EXPORT int dmav_open(const char *path, int stream_index, int threads, int thread_type, struct dmav **out);
DMAV_EXPORT const char *dmav_error(const struct dmav *h);
DMAV_EXPORT int dmav_width(const struct dmav *h);
DMAV_EXPORT int dmav_height(const struct dmav *h);
// Reads pictures with the YUV matrix (an AVColorSpace) and range (an AVColorRange) given; the
// unspecified values (or never calling this) follow each picture's tags, BT.601 when it has none.
DMAV_EXPORT int dmav_set_colour(struct dmav *h, int matrix, int range);
// Makes the next read return frame frame_index of a stream at the given rate (0/0: the stream's).
DMAV_EXPORT int dmav_seek(struct dmav *h, int frame_index, int rate_numerator, int rate_denominator);
// Reads the next frame as RGBA at width x height into rgba (length bytes); rgba NULL only decodes.
DMAV_EXPORT int dmav_read(struct dmav *h, uint8_t *rgba, int length, int width, int height);
// Makes the current and later calls on h fail soon; callable from any thread.
DMAV_EXPORT void dmav_interrupt(struct dmav *h);
DMAV_EXPORT void dmav_close(struct dmav *h);

#endif
