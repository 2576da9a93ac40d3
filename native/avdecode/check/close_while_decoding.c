// Opens, plays, seeks and closes each file given many times, the close coming while another
// thread is in the middle of a read or a seek, as when a player is stopped during playback. The
// reader is stopped with dmav_interrupt and joined before the close, as the engine does.

#include <pthread.h>
#include <stdatomic.h>
#include <stdio.h>
#include <stdlib.h>
#include <time.h>
#include <unistd.h>

#include "../dunmarrow_av.h"

#define ROUNDS 30

struct reader {
    struct dmav *h;
    unsigned char *rgba;
    int length;
    int width;
    int height;
    int seek_every;
    atomic_int frames;
    int result;
};

static void *read_on(void *argument)
{
    struct reader *r = argument;
    int result = DMAV_OK;
    for (int read = 0; result >= 0; read++) {
        if (read % r->seek_every == r->seek_every - 1) {
            result = dmav_seek(r->h, rand() % 100, 0, 0);
            continue;
        }
        result = dmav_read(r->h, r->rgba, r->length, r->width, r->height);
        if (result == DMAV_END) {
            result = dmav_seek(r->h, 0, 0, 0);
        }
        atomic_fetch_add(&r->frames, 1);
    }
    r->result = result;
    return NULL;
}

static int round_on(const char *path, int seek_every, int divisor)
{
    struct reader r = { .seek_every = seek_every };
    if (dmav_open(path, -1, 8, DMAV_THREAD_FRAME, &r.h) < 0) {
        fprintf(stderr, "%s: %s\n", path, dmav_error(r.h));
        dmav_close(r.h);
        return 1;
    }
    r.width = dmav_width(r.h) / divisor;
    r.height = dmav_height(r.h) / divisor;
    r.length = r.width * r.height * 4;
    r.rgba = malloc((size_t)r.length);
    pthread_t thread;
    pthread_create(&thread, NULL, read_on, &r);
    struct timespec pause = { 0, (rand() % 40 + 1) * 1000000L };
    nanosleep(&pause, NULL);
    dmav_interrupt(r.h);
    pthread_join(thread, NULL);
    dmav_close(r.h);
    free(r.rgba);
    if (r.result != DMAV_ERROR_INTERRUPTED) {
        fprintf(stderr, "%s: the reader ended with %d rather than being stopped\n", path, r.result);
        return 1;
    }
    return 0;
}

int main(int argc, char **argv)
{
    srand(7);
    int failures = 0;
    for (int i = 1; i < argc; i++) {
        for (int round = 0; round < ROUNDS; round++) {
            failures += round_on(argv[i], 2 + round % 6, round % 3 == 0 ? 3 : 1);
        }
        printf("%s: %d rounds closed while decoding\n", argv[i], ROUNDS);
    }
    return failures > 0;
}
