// Stands in front of libSDL3 for the game side of the window benchmark: every rendering call the game makes is
// passed on unchanged and, while a recording is open, written down one line per call, so that the bare loop can
// replay exactly the same calls. The pixels of every texture the game uploads are kept, and those the recorded
// frames draw are saved beside the recording as they were given (raw, tightly packed rows). Built by bench/run.sh;
// linked against the libSDL3 beside it. Only the few types the calls need are declared here, by their layout.
#define _GNU_SOURCE
#include <dlfcn.h>
#include <stdbool.h>
#include <stdio.h>
#include <stdlib.h>
#include <string.h>

typedef struct { float x, y; } FPoint;
typedef struct { float r, g, b, a; } FColor;
typedef struct { FPoint position; FColor color; FPoint tex_coord; } Vertex;
typedef struct { int x, y, w, h; } Rect;
typedef struct Renderer Renderer;
typedef struct Texture Texture;

// Every texture the game made in this process, by the order it was made (its id in the recording).
typedef struct
{
    Texture *texture;
    int width, height;
    unsigned format, blend;
    int scale;
    unsigned char *pixels;
    bool used, saved;
} Held;

#define MAX_TEXTURES 8192
static Held held[MAX_TEXTURES];
static int held_count;
static FILE *record;
static char folder[4096];

// Read, not replaced: the clear colour is the renderer's draw colour at the clear.
bool SDL_GetRenderDrawColor(Renderer *renderer, unsigned char *r, unsigned char *g, unsigned char *b, unsigned char *a);

// The library's own function of the same name, found once.
#define REAL(name) static __typeof__(&name) real; if (!real) real = (__typeof__(real))dlsym(RTLD_NEXT, #name)

// The bytes a pixel of the format takes (its lowest byte, for the packed formats the game uses).
static int pixel_bytes(unsigned format) { return (int)(format & 0xFF); }

static int id_of(const Texture *texture)
{
    // Newest first: an address freed and handed out again belongs to the latest texture made there.
    for (int i = held_count - 1; i >= 0; i--) if (held[i].texture == texture) return i + 1;
    return 0;
}

int BenchRecordBegin(const char *to)
{
    snprintf(folder, sizeof folder, "%s", to);
    char path[4200];
    snprintf(path, sizeof path, "%s/frames.txt", folder);
    record = fopen(path, "a");
    return record != NULL;
}

void BenchRecordNote(const char *text) { if (record) fprintf(record, "N %s\n", text); }

int BenchTextureId(const Texture *texture) { return id_of(texture); }

// Ends the frame's recording and saves the pixels of every texture it drew that is not saved yet.
int BenchRecordEnd(void)
{
    if (!record) return 0;
    fclose(record);
    record = NULL;
    char path[4200];
    snprintf(path, sizeof path, "%s/textures.txt", folder);
    FILE *list = fopen(path, "a");
    if (!list) return 0;
    int ok = 1;
    for (int i = 0; i < held_count; i++)
    {
        Held *h = &held[i];
        if (!h->used || h->saved) continue;
        h->saved = true;
        if (!h->pixels) { ok = 0; continue; }
        snprintf(path, sizeof path, "%s/tex-%d.raw", folder, i + 1);
        FILE *out = fopen(path, "wb");
        size_t size = (size_t)h->width * h->height * pixel_bytes(h->format);
        if (!out || fwrite(h->pixels, 1, size, out) != size) ok = 0;
        if (out) fclose(out);
        fprintf(list, "%d %d %d %u %u %d\n", i + 1, h->width, h->height, h->format, h->blend, h->scale);
    }
    fclose(list);
    return ok;
}

Texture *SDL_CreateTexture(Renderer *renderer, unsigned format, int access, int width, int height)
{
    REAL(SDL_CreateTexture);
    Texture *texture = real(renderer, format, access, width, height);
    if (texture && held_count < MAX_TEXTURES)
    {
        Held *h = &held[held_count++];
        *h = (Held) { .texture = texture, .width = width, .height = height, .format = format, .blend = 1, .scale = 1 };
        if (pixel_bytes(format) == 4) h->pixels = calloc((size_t)width * height, 4);
    }
    return texture;
}

bool SDL_UpdateTexture(Texture *texture, const Rect *rect, const void *pixels, int pitch)
{
    REAL(SDL_UpdateTexture);
    int id = id_of(texture);
    if (id && held[id - 1].pixels && pixels)
    {
        Held *h = &held[id - 1];
        Rect whole = { 0, 0, h->width, h->height };
        const Rect *r = rect ? rect : &whole;
        for (int row = 0; row < r->h && r->y + row < h->height; row++)
        {
            memcpy(h->pixels + (((size_t)(r->y + row) * h->width) + r->x) * 4, (const unsigned char *)pixels + (size_t)row * pitch, (size_t)r->w * 4);
        }
    }
    return real(texture, rect, pixels, pitch);
}

bool SDL_SetTextureBlendMode(Texture *texture, unsigned mode)
{
    REAL(SDL_SetTextureBlendMode);
    int id = id_of(texture);
    if (id) held[id - 1].blend = mode;
    return real(texture, mode);
}

bool SDL_SetTextureScaleMode(Texture *texture, int mode)
{
    REAL(SDL_SetTextureScaleMode);
    int id = id_of(texture);
    if (id) held[id - 1].scale = mode;
    return real(texture, mode);
}

void SDL_DestroyTexture(Texture *texture)
{
    REAL(SDL_DestroyTexture);
    int id = id_of(texture);
    if (id)
    {
        // A texture the recording drew keeps its pixels until they are saved.
        if (!held[id - 1].used || held[id - 1].saved) { free(held[id - 1].pixels); held[id - 1].pixels = NULL; }
        held[id - 1].texture = NULL;
    }
    real(texture);
}

bool SDL_RenderClear(Renderer *renderer)
{
    REAL(SDL_RenderClear);
    if (record)
    {
        REAL(SDL_GetRenderDrawColor);
        unsigned char r = 0, g = 0, b = 0, a = 0;
        real(renderer, &r, &g, &b, &a);
        fprintf(record, "C %u %u %u %u\n", r, g, b, a);
    }
    return real(renderer);
}

bool SDL_SetRenderClipRect(Renderer *renderer, const Rect *rect)
{
    REAL(SDL_SetRenderClipRect);
    if (record)
    {
        if (rect) fprintf(record, "S %d %d %d %d\n", rect->x, rect->y, rect->w, rect->h);
        else fputs("s\n", record);
    }
    return real(renderer, rect);
}

bool SDL_RenderGeometry(Renderer *renderer, Texture *texture, const Vertex *vertices, int count, const int *indices, int index_count)
{
    REAL(SDL_RenderGeometry);
    if (record)
    {
        int id = texture ? id_of(texture) : 0;
        if (id) held[id - 1].used = true;
        fprintf(record, "G %d %d %d", id, count, index_count);
        for (int i = 0; i < count; i++)
        {
            const Vertex *v = &vertices[i];
            fprintf(record, " %.9g %.9g %.9g %.9g %.9g %.9g %.9g %.9g", v->position.x, v->position.y, v->color.r, v->color.g, v->color.b, v->color.a, v->tex_coord.x, v->tex_coord.y);
        }
        for (int i = 0; i < index_count; i++) fprintf(record, " %d", indices ? indices[i] : i);
        fputc('\n', record);
    }
    return real(renderer, texture, vertices, count, indices, index_count);
}

bool SDL_RenderPresent(Renderer *renderer)
{
    REAL(SDL_RenderPresent);
    bool shown = real(renderer);
    if (record) fputs("F\n", record);
    return shown;
}
