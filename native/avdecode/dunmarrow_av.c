// In-process video decoding for Dunmarrow through the system's libav libraries.
//
// A flat C interface for P/Invoke: a handle, ints and byte buffers cross the boundary, nothing
// else. One handle is used by one thread at a time; dmav_interrupt may be called from any thread.
// Every call that fails leaves a sentence for the user in dmav_error.

#include <libavcodec/avcodec.h>
#include <libavformat/avformat.h>
#include <libavutil/avutil.h>
#include <libavutil/imgutils.h>
#include <libavutil/opt.h>
#include <libavutil/pixdesc.h>
#include <libswscale/swscale.h>

#include <pthread.h>
#include <stdarg.h>
#include <stdatomic.h>
#include <stdio.h>
#include <string.h>

#ifndef DMAV_EXPORT
#define DMAV_EXPORT __attribute__((visibility("default")))
#endif

#include "dunmarrow_av.h"

// FFmpeg 4.4 (Ubuntu 22.04) hands out a mutable decoder and has no index accessor.
#if LIBAVFORMAT_VERSION_MAJOR < 59
typedef AVCodec found_codec;
#else
typedef const AVCodec found_codec;
#endif

static const AVIndexEntry *index_entry(AVStream *stream, int index)
{
    if (index < 0) {
        return NULL;
    }
#if LIBAVFORMAT_VERSION_INT >= AV_VERSION_INT(58, 78, 100)
    return avformat_index_get_entry(stream, index);
#else
    return index < stream->nb_index_entries ? &stream->index_entries[index] : NULL;
#endif
}

// A stream whose packets keep failing gives up after this many in a row, rather than reading on.
#define DECODE_ERROR_LIMIT 64

struct conversion {
    int source_width;
    int source_height;
    int source_format;
    int width;
    int height;
    int matrix;
    int full_range;
};

struct dmav {
    AVFormatContext *format;
    AVCodecContext *codec;
    AVPacket *packet;
    AVFrame *frame;
    // The scaler's own picture: its rows are padded and aligned, since it writes whole blocks past
    // the last pixel of a row; only the picture's bytes are copied out to the caller.
    AVFrame *output;
    struct SwsContext *sws;
    struct conversion conversion;
    // The YUV matrix (AVColorSpace) and range (AVColorRange) pictures are read with; unspecified follows their tags.
    int matrix;
    int range;
    int convert_threads;
    int stream;
    AVRational time_base;
    AVRational rate;
    int64_t start;
    // Frames stamped before this are decoded and dropped: half a frame before the sought one.
    int64_t drop_before;
    // Stamp of the last frame read; none after a seek.
    int64_t last;
    int draining;
    int delivered_since_seek;
    int decoded_since_seek;
    int sent_since_seek;
    int failed_packets;
    int last_decode_error;
    int read_error;
    atomic_int interrupted;
    char error[512];
};

// Demuxer and decoder messages would go to the app's stderr; the last error line of the calling
// thread is kept instead, to say why an open or read failed.
static _Thread_local char s_last_log[256];
static pthread_once_t s_log_once = PTHREAD_ONCE_INIT;

static void log_callback(void *avcl, int level, const char *format, va_list args)
{
    (void)avcl;
    if (level > AV_LOG_ERROR) {
        return;
    }
    char line[sizeof s_last_log];
    vsnprintf(line, sizeof line, format, args);
    size_t length = strlen(line);
    while (length > 0 && (line[length - 1] == '\n' || line[length - 1] == '\r' || line[length - 1] == ' ')) {
        line[--length] = '\0';
    }
    if (length > 0) {
        memcpy(s_last_log, line, length + 1);
    }
}

static void install_log(void)
{
    av_log_set_callback(log_callback);
}

static int fail(struct dmav *h, int code, const char *format, ...)
{
    va_list args;
    va_start(args, format);
    vsnprintf(h->error, sizeof h->error, format, args);
    va_end(args);
    return code;
}

static const char *reason(int averror, char *buffer, size_t size)
{
    if (s_last_log[0] != '\0') {
        snprintf(buffer, size, "%s", s_last_log);
    } else {
        av_strerror(averror, buffer, size);
    }
    return buffer;
}

static int interrupt_callback(void *opaque)
{
    return atomic_load(&((struct dmav *)opaque)->interrupted);
}

static int64_t stamp_of(const AVFrame *frame)
{
    return frame->best_effort_timestamp != AV_NOPTS_VALUE ? frame->best_effort_timestamp : frame->pts;
}

DMAV_EXPORT int dmav_open(const char *path, int stream_index, int threads, int thread_type, struct dmav **out)
{
    pthread_once(&s_log_once, install_log);
    if (out == NULL) {
        return DMAV_ERROR_ARGUMENT;
    }
    struct dmav *h = av_mallocz(sizeof *h);
    *out = h;
    if (h == NULL) {
        return DMAV_ERROR_MEMORY;
    }
    h->last = AV_NOPTS_VALUE;
    h->drop_before = AV_NOPTS_VALUE;
    h->matrix = AVCOL_SPC_UNSPECIFIED;
    atomic_init(&h->interrupted, 0);
    if (path == NULL || path[0] == '\0') {
        return fail(h, DMAV_ERROR_ARGUMENT, "no file was given");
    }

    s_last_log[0] = '\0';
    char text[256];
    h->format = avformat_alloc_context();
    h->packet = av_packet_alloc();
    h->frame = av_frame_alloc();
    h->output = av_frame_alloc();
    h->convert_threads = threads > 0 ? threads : 1;
    if (h->format == NULL || h->packet == NULL || h->frame == NULL || h->output == NULL) {
        return fail(h, DMAV_ERROR_MEMORY, "out of memory");
    }
    h->format->interrupt_callback.callback = interrupt_callback;
    h->format->interrupt_callback.opaque = h;
    int result = avformat_open_input(&h->format, path, NULL, NULL);
    if (result < 0) {
        // avformat_open_input frees the context on failure.
        h->format = NULL;
        return fail(h, DMAV_ERROR_OPEN, "%s", reason(result, text, sizeof text));
    }
    result = avformat_find_stream_info(h->format, NULL);
    if (result < 0) {
        return fail(h, DMAV_ERROR_OPEN, "%s", reason(result, text, sizeof text));
    }

    found_codec *decoder = NULL;
    if (stream_index >= 0) {
        if ((unsigned)stream_index >= h->format->nb_streams
            || h->format->streams[stream_index]->codecpar->codec_type != AVMEDIA_TYPE_VIDEO) {
            return fail(h, DMAV_ERROR_NO_VIDEO, "stream %d is not a video", stream_index);
        }
        decoder = avcodec_find_decoder(h->format->streams[stream_index]->codecpar->codec_id);
        result = decoder != NULL ? stream_index : AVERROR_DECODER_NOT_FOUND;
    } else {
        result = av_find_best_stream(h->format, AVMEDIA_TYPE_VIDEO, -1, -1, &decoder, 0);
    }
    if (result == AVERROR_STREAM_NOT_FOUND) {
        return fail(h, DMAV_ERROR_NO_VIDEO, "the file has no video");
    }
    if (result < 0 || decoder == NULL) {
        const AVCodecDescriptor *codec = NULL;
        for (unsigned i = 0; i < h->format->nb_streams && codec == NULL; i++) {
            if (h->format->streams[i]->codecpar->codec_type == AVMEDIA_TYPE_VIDEO && (stream_index < 0 || (int)i == stream_index)) {
                codec = avcodec_descriptor_get(h->format->streams[i]->codecpar->codec_id);
            }
        }
        return fail(h, DMAV_ERROR_DECODER, "there is no decoder for its video (%s)", codec != NULL ? codec->name : "unknown");
    }
    h->stream = result;
    AVStream *stream = h->format->streams[h->stream];
    for (unsigned i = 0; i < h->format->nb_streams; i++) {
        if ((int)i != h->stream) {
            h->format->streams[i]->discard = AVDISCARD_ALL;
        }
    }
    h->time_base = stream->time_base;
    h->rate = av_guess_frame_rate(h->format, stream, NULL);
    if (h->rate.num <= 0 || h->rate.den <= 0) {
        h->rate = (AVRational){ 25, 1 };
    }
    h->start = stream->start_time != AV_NOPTS_VALUE ? stream->start_time : 0;

    h->codec = avcodec_alloc_context3(decoder);
    if (h->codec == NULL) {
        return fail(h, DMAV_ERROR_MEMORY, "out of memory");
    }
    result = avcodec_parameters_to_context(h->codec, stream->codecpar);
    if (result < 0) {
        return fail(h, DMAV_ERROR_DECODER, "its video settings are not understood (%s)", reason(result, text, sizeof text));
    }
    h->codec->pkt_timebase = stream->time_base;
    h->codec->thread_count = threads > 0 ? threads : 0;
    if (thread_type == DMAV_THREAD_FRAME || thread_type == DMAV_THREAD_SLICE) {
        h->codec->thread_type = thread_type;
    }
    result = avcodec_open2(h->codec, decoder, NULL);
    if (result < 0) {
        return fail(h, DMAV_ERROR_DECODER, "its decoder did not start (%s)", reason(result, text, sizeof text));
    }
    if (h->codec->width <= 0 || h->codec->height <= 0) {
        return fail(h, DMAV_ERROR_OPEN, "its picture size is unknown");
    }
    return DMAV_OK;
}

DMAV_EXPORT const char *dmav_error(const struct dmav *h)
{
    return h != NULL ? h->error : "out of memory";
}

DMAV_EXPORT int dmav_width(const struct dmav *h)
{
    return h != NULL && h->codec != NULL ? h->codec->width : 0;
}

DMAV_EXPORT int dmav_height(const struct dmav *h)
{
    return h != NULL && h->codec != NULL ? h->codec->height : 0;
}

DMAV_EXPORT int dmav_set_colour(struct dmav *h, int matrix, int range)
{
    if (h == NULL || matrix < 0 || matrix >= AVCOL_SPC_NB || range < 0 || range >= AVCOL_RANGE_NB) {
        return DMAV_ERROR_ARGUMENT;
    }
    h->matrix = matrix;
    h->range = range;
    return DMAV_OK;
}

DMAV_EXPORT int dmav_seek(struct dmav *h, int frame_index, int rate_numerator, int rate_denominator)
{
    if (h == NULL || h->codec == NULL) {
        return DMAV_ERROR_ARGUMENT;
    }
    if (frame_index < 0) {
        return fail(h, DMAV_ERROR_ARGUMENT, "frame %d does not exist", frame_index);
    }
    AVRational rate = rate_numerator > 0 && rate_denominator > 0 ? (AVRational){ rate_numerator, rate_denominator } : h->rate;
    AVRational frame = { rate.den, rate.num };
    AVRational half_frame = { rate.den, 2 * rate.num };
    int64_t target = h->start + av_rescale_q(frame_index, frame, h->time_base);
    int64_t threshold = h->start + av_rescale_q(2 * (int64_t)frame_index - 1, half_frame, h->time_base);

    // Reading on is cheaper than a seek while no key frame lies between here and the target.
    if (h->last != AV_NOPTS_VALUE && !h->draining && threshold > h->last) {
        AVStream *stream = h->format->streams[h->stream];
        int key = av_index_search_timestamp(stream, target, AVSEEK_FLAG_BACKWARD);
        const AVIndexEntry *entry = index_entry(stream, key);
        if (entry != NULL && entry->timestamp <= h->last) {
            h->drop_before = threshold;
            return DMAV_OK;
        }
    }

    s_last_log[0] = '\0';
    int result = av_seek_frame(h->format, h->stream, target, AVSEEK_FLAG_BACKWARD);
    if (result < 0) {
        result = avformat_seek_file(h->format, h->stream, INT64_MIN, target, target, 0);
    }
    if (result < 0) {
        if (result == AVERROR_EXIT) {
            return fail(h, DMAV_ERROR_INTERRUPTED, "decoding was stopped");
        }
        char text[256];
        return fail(h, DMAV_ERROR_READ, "it could not be searched (%s)", reason(result, text, sizeof text));
    }
    avcodec_flush_buffers(h->codec);
    h->drop_before = threshold;
    h->last = AV_NOPTS_VALUE;
    h->draining = 0;
    h->delivered_since_seek = 0;
    h->decoded_since_seek = 0;
    h->sent_since_seek = 0;
    h->failed_packets = 0;
    h->last_decode_error = 0;
    h->read_error = 0;
    return DMAV_OK;
}

// The converter is kept while the pictures and the output keep their sizes, format and colours.
static struct SwsContext *converter(struct dmav *h, const AVFrame *frame, int width, int height)
{
    int matrix = h->matrix != AVCOL_SPC_UNSPECIFIED ? h->matrix : (int)frame->colorspace;
    int range = h->range != AVCOL_RANGE_UNSPECIFIED ? h->range : (int)frame->color_range;
    struct conversion wanted = { frame->width, frame->height, frame->format, width, height, matrix, range == AVCOL_RANGE_JPEG };
    if (h->sws != NULL && memcmp(&wanted, &h->conversion, sizeof wanted) == 0) {
        return h->sws;
    }
    sws_freeContext(h->sws);
    h->sws = NULL;
#if LIBSWSCALE_VERSION_MAJOR >= 6
    struct SwsContext *sws = sws_alloc_context();
    if (sws == NULL) {
        return NULL;
    }
    av_opt_set_int(sws, "srcw", frame->width, 0);
    av_opt_set_int(sws, "srch", frame->height, 0);
    av_opt_set_int(sws, "src_format", frame->format, 0);
    av_opt_set_int(sws, "dstw", width, 0);
    av_opt_set_int(sws, "dsth", height, 0);
    av_opt_set_int(sws, "dst_format", AV_PIX_FMT_RGBA, 0);
    av_opt_set_int(sws, "sws_flags", SWS_BILINEAR, 0);
    // Scaling a 1080p picture takes longer than decoding it; slices of it convert in parallel.
    av_opt_set_int(sws, "threads", h->convert_threads, 0);
    if (sws_init_context(sws, NULL, NULL) < 0) {
        sws_freeContext(sws);
        return NULL;
    }
#else
    struct SwsContext *sws = sws_getContext(frame->width, frame->height, frame->format, width, height, AV_PIX_FMT_RGBA,
        SWS_BILINEAR, NULL, NULL, NULL);
    if (sws == NULL) {
        return NULL;
    }
#endif
    // The scaler reads every picture with the BT.601 matrix unless told otherwise; formats that are
    // full range by definition (yuvj) are already marked so.
    int *inverse, *table, source_range, destination_range, brightness, contrast, saturation;
    if (sws_getColorspaceDetails(sws, &inverse, &source_range, &table, &destination_range, &brightness, &contrast, &saturation) >= 0) {
        sws_setColorspaceDetails(sws, sws_getCoefficients(matrix), wanted.full_range || source_range, table, destination_range,
            brightness, contrast, saturation);
    }
    h->sws = sws;
    h->conversion = wanted;
    return sws;
}

// The scaler's picture, padded and aligned as libav's own frames are.
static int output_picture(struct dmav *h, int width, int height)
{
    AVFrame *out = h->output;
    if (out->data[0] != NULL && out->width == width && out->height == height) {
        return 0;
    }
    av_frame_unref(out);
    out->width = width;
    out->height = height;
    out->format = AV_PIX_FMT_RGBA;
    return av_frame_get_buffer(out, 64);
}

static int convert(struct dmav *h, uint8_t *rgba, int width, int height)
{
    const AVFrame *frame = h->frame;
    struct SwsContext *sws = converter(h, frame, width, height);
    if (sws == NULL) {
        const char *name = av_get_pix_fmt_name(frame->format);
        return fail(h, DMAV_ERROR_DECODER, "its pictures (%s) cannot be converted", name != NULL ? name : "unknown format");
    }
    if (output_picture(h, width, height) < 0) {
        return fail(h, DMAV_ERROR_MEMORY, "out of memory");
    }
    AVFrame *out = h->output;
#if LIBSWSCALE_VERSION_MAJOR >= 6
    // sws_scale_frame is the call that uses the converter's threads.
    int result = sws_scale_frame(sws, out, frame);
    if (result < 0) {
        char text[256];
        return fail(h, DMAV_ERROR_DECODER, "a picture could not be converted (%s)", reason(result, text, sizeof text));
    }
#else
    sws_scale(sws, (const uint8_t *const *)frame->data, frame->linesize, 0, frame->height, out->data, out->linesize);
#endif
    av_image_copy_plane(rgba, width * 4, out->data[0], out->linesize[0], width * 4, height);
    return DMAV_OK;
}

static int end_of_stream(struct dmav *h)
{
    // A clean end, unless nothing came since the seek because the file or its pictures are broken:
    // a seek past the last frame still decodes the frames before it.
    if (h->delivered_since_seek > 0) {
        return DMAV_END;
    }
    char text[256];
    if (h->read_error != 0) {
        return fail(h, DMAV_ERROR_READ, "%s", reason(h->read_error, text, sizeof text));
    }
    if (h->last_decode_error != 0) {
        return fail(h, DMAV_ERROR_DECODER, "%s", reason(h->last_decode_error, text, sizeof text));
    }
    if (h->sent_since_seek > 0 && h->decoded_since_seek == 0) {
        return fail(h, DMAV_ERROR_DECODER, "no picture could be decoded from it");
    }
    return DMAV_END;
}

DMAV_EXPORT int dmav_read(struct dmav *h, uint8_t *rgba, int length, int width, int height)
{
    if (h == NULL || h->codec == NULL) {
        return DMAV_ERROR_ARGUMENT;
    }
    if (rgba != NULL && (width <= 0 || height <= 0 || (int64_t)length < (int64_t)width * height * 4)) {
        return fail(h, DMAV_ERROR_ARGUMENT, "a %d-byte buffer does not hold a %dx%d picture", length, width, height);
    }
    s_last_log[0] = '\0';
    char text[256];
    for (;;) {
        if (atomic_load(&h->interrupted)) {
            return fail(h, DMAV_ERROR_INTERRUPTED, "decoding was stopped");
        }
        int result = avcodec_receive_frame(h->codec, h->frame);
        if (result == 0) {
            h->decoded_since_seek++;
            int64_t stamp = stamp_of(h->frame);
            if (stamp != AV_NOPTS_VALUE && h->drop_before != AV_NOPTS_VALUE && stamp < h->drop_before) {
                av_frame_unref(h->frame);
                continue;
            }
            h->last = stamp;
            h->delivered_since_seek++;
            h->failed_packets = 0;
            int converted = rgba != NULL ? convert(h, rgba, width, height) : DMAV_OK;
            av_frame_unref(h->frame);
            return converted < 0 ? converted : DMAV_FRAME;
        }
        if (result == AVERROR_EOF) {
            return end_of_stream(h);
        }
        if (result != AVERROR(EAGAIN)) {
            return fail(h, DMAV_ERROR_DECODER, "%s", reason(result, text, sizeof text));
        }
        if (h->draining) {
            return end_of_stream(h);
        }

        result = av_read_frame(h->format, h->packet);
        if (result == AVERROR_EXIT) {
            return fail(h, DMAV_ERROR_INTERRUPTED, "decoding was stopped");
        }
        if (result < 0) {
            // Like ffmpeg itself, a read error ends the stream: what was decoded still counts.
            if (result != AVERROR_EOF) {
                h->read_error = result;
            }
            h->draining = 1;
            result = avcodec_send_packet(h->codec, NULL);
            if (result < 0 && result != AVERROR_EOF) {
                return end_of_stream(h);
            }
            continue;
        }
        if (h->packet->stream_index != h->stream) {
            av_packet_unref(h->packet);
            continue;
        }
        result = avcodec_send_packet(h->codec, h->packet);
        av_packet_unref(h->packet);
        h->sent_since_seek++;
        if (result < 0 && result != AVERROR(EAGAIN)) {
            // A damaged packet is skipped, as ffmpeg does; a run of them means the stream is unreadable.
            h->last_decode_error = result;
            if (++h->failed_packets >= DECODE_ERROR_LIMIT) {
                return fail(h, DMAV_ERROR_DECODER, "%s", reason(result, text, sizeof text));
            }
        }
    }
}

DMAV_EXPORT void dmav_interrupt(struct dmav *h)
{
    if (h != NULL) {
        atomic_store(&h->interrupted, 1);
    }
}

DMAV_EXPORT void dmav_close(struct dmav *h)
{
    if (h == NULL) {
        return;
    }
    sws_freeContext(h->sws);
    avcodec_free_context(&h->codec);
    avformat_close_input(&h->format);
    av_packet_free(&h->packet);
    av_frame_free(&h->frame);
    av_frame_free(&h->output);
    av_free(h);
}
