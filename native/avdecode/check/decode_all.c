// Decodes every frame of each file given, at full size and at a smaller size, into buffers of
// exactly the picture's size that end where an inaccessible page begins. Built with
// AddressSanitizer, a fault in the decoder's own code stops it; the FFmpeg libraries are not
// instrumented, so their writes past a picture are caught by the page instead.

#include <stdio.h>
#include <stdlib.h>
#include <sys/mman.h>
#include <unistd.h>

#include "../dunmarrow_av.h"

struct guarded {
    unsigned char *base;
    size_t size;
    unsigned char *picture;
};

static int guarded_buffer(struct guarded *buffer, size_t length)
{
    size_t page = (size_t)sysconf(_SC_PAGESIZE);
    size_t pages = (length + page - 1) / page * page;
    buffer->size = pages + page;
    buffer->base = mmap(NULL, buffer->size, PROT_READ | PROT_WRITE, MAP_PRIVATE | MAP_ANONYMOUS, -1, 0);
    if (buffer->base == MAP_FAILED || mprotect(buffer->base + pages, page, PROT_NONE) != 0) {
        return -1;
    }
    buffer->picture = buffer->base + pages - length;
    return 0;
}

static int decode(const char *path, int divisor)
{
    struct dmav *h = NULL;
    int result = dmav_open(path, -1, 4, DMAV_THREAD_FRAME, &h);
    if (result < 0) {
        fprintf(stderr, "%s: %s\n", path, dmav_error(h));
        dmav_close(h);
        return 1;
    }
    int width = dmav_width(h) / divisor, height = dmav_height(h) / divisor;
    int length = width * height * 4;
    struct guarded buffer;
    if (guarded_buffer(&buffer, (size_t)length) != 0) {
        perror("mmap");
        dmav_close(h);
        return 1;
    }
    unsigned char *rgba = buffer.picture;
    int frames = 0;
    while ((result = dmav_read(h, rgba, length, width, height)) == DMAV_FRAME) {
        frames++;
    }
    if (result == DMAV_END && dmav_seek(h, frames / 2, 0, 0) == DMAV_OK && dmav_read(h, rgba, length, width, height) == DMAV_FRAME) {
        printf("%s at %dx%d: %d frames\n", path, width, height, frames);
    } else {
        fprintf(stderr, "%s at %dx%d: %s\n", path, width, height, dmav_error(h));
        result = -1;
    }
    munmap(buffer.base, buffer.size);
    dmav_close(h);
    return result < 0;
}

int main(int argc, char **argv)
{
    int failures = 0;
    for (int i = 1; i < argc; i++) {
        failures += decode(argv[i], 1) + decode(argv[i], 3);
    }
    return failures > 0;
}
