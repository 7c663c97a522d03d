// Stands in front of libraylib for the game side of the window benchmark: every drawing call the game makes is
// passed on unchanged and, while a recording is open, written down one line per call, so that the bare loop can
// replay exactly the same calls. Built by bench/run.sh; linked against the libraylib beside it.
#define _GNU_SOURCE
#include <dlfcn.h>
#include <stdio.h>

typedef struct { float x, y; } Vector2;
typedef struct { float x, y, width, height; } Rectangle;
typedef struct { unsigned char r, g, b, a; } Color;
typedef struct { unsigned int id; int width, height, mipmaps, format; } Texture2D;
typedef struct { int baseSize, glyphCount, glyphPadding; Texture2D texture; Rectangle *recs; void *glyphs; } Font;

#define WRAPS 65536
static FILE *record;
static unsigned char wraps[WRAPS];

// The library's own function of the same name, found once.
#define REAL(name) static __typeof__(&name) real; if (!real) real = (__typeof__(real))dlsym(RTLD_NEXT, #name)
#define COLOR(c) (c).r, (c).g, (c).b, (c).a

int BenchRecordBegin(const char *path) { record = fopen(path, "a"); return record != NULL; }
void BenchRecordEnd(void) { if (record) fclose(record); record = NULL; }
void BenchRecordNote(const char *text) { if (record) fprintf(record, "N %s\n", text); }
int BenchTextureWrap(unsigned int id) { return id < WRAPS ? wraps[id] : 0; }

void SetTextureWrap(Texture2D texture, int wrap)
{
    REAL(SetTextureWrap);
    if (texture.id < WRAPS) wraps[texture.id] = (unsigned char)wrap;
    real(texture, wrap);
}

void EndDrawing(void)
{
    REAL(EndDrawing);
    real();
    if (record) fputs("F\n", record);
}

void ClearBackground(Color color)
{
    REAL(ClearBackground);
    if (record) fprintf(record, "C %u %u %u %u\n", COLOR(color));
    real(color);
}

void BeginScissorMode(int x, int y, int width, int height)
{
    REAL(BeginScissorMode);
    if (record) fprintf(record, "S %d %d %d %d\n", x, y, width, height);
    real(x, y, width, height);
}

void EndScissorMode(void)
{
    REAL(EndScissorMode);
    if (record) fputs("s\n", record);
    real();
}

void DrawRectangle(int x, int y, int width, int height, Color color)
{
    REAL(DrawRectangle);
    if (record) fprintf(record, "R %d %d %d %d %u %u %u %u\n", x, y, width, height, COLOR(color));
    real(x, y, width, height, color);
}

void DrawRectangleRec(Rectangle rec, Color color)
{
    REAL(DrawRectangleRec);
    if (record) fprintf(record, "Q %.9g %.9g %.9g %.9g %u %u %u %u\n", rec.x, rec.y, rec.width, rec.height, COLOR(color));
    real(rec, color);
}

void DrawRectanglePro(Rectangle rec, Vector2 origin, float rotation, Color color)
{
    REAL(DrawRectanglePro);
    if (record) fprintf(record, "P %.9g %.9g %.9g %.9g %.9g %.9g %.9g %u %u %u %u\n", rec.x, rec.y, rec.width, rec.height, origin.x, origin.y, rotation, COLOR(color));
    real(rec, origin, rotation, color);
}

void DrawRectangleRounded(Rectangle rec, float roundness, int segments, Color color)
{
    REAL(DrawRectangleRounded);
    if (record) fprintf(record, "U %.9g %.9g %.9g %.9g %.9g %d %u %u %u %u\n", rec.x, rec.y, rec.width, rec.height, roundness, segments, COLOR(color));
    real(rec, roundness, segments, color);
}

void DrawTexturePro(Texture2D texture, Rectangle source, Rectangle dest, Vector2 origin, float rotation, Color tint)
{
    REAL(DrawTexturePro);
    if (record)
    {
        fprintf(record, "T %u %d %d %d %d %.9g %.9g %.9g %.9g %.9g %.9g %.9g %.9g %.9g %.9g %.9g %u %u %u %u\n",
            texture.id, texture.width, texture.height, texture.mipmaps, texture.format,
            source.x, source.y, source.width, source.height, dest.x, dest.y, dest.width, dest.height,
            origin.x, origin.y, rotation, COLOR(tint));
    }
    real(texture, source, dest, origin, rotation, tint);
}

void DrawTextPro(Font font, const char *text, Vector2 position, Vector2 origin, float rotation, float fontSize, float spacing, Color tint)
{
    REAL(DrawTextPro);
    // The text goes last, so that it may hold spaces; the game's texts hold no line breaks.
    if (record)
    {
        fprintf(record, "X %d %.9g %.9g %.9g %.9g %.9g %.9g %.9g %u %u %u %u %s\n", font.baseSize,
            position.x, position.y, origin.x, origin.y, rotation, fontSize, spacing, COLOR(tint), text);
    }
    real(font, text, position, origin, rotation, fontSize, spacing, tint);
}
