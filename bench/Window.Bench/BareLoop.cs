using SDL;
using static SDL.SDL3;

namespace Window.Bench;

/// <summary>
/// A bare SDL3 loop that replays the game's recorded frames one after the other, call for call, on the renderer the
/// game drew with: the same textures (the game's own uploads, read as raw pixels), the same triangles and text
/// quads, the same clip rectangles. It opens its window with the least a window needs. The yardstick for the game's
/// frame time, start-up and memory.
/// </summary>
internal static unsafe class BareLoop
{
    private const int WarmUpFrames = 120;

    // The pace of the game's own loop, for the idle-CPU yardstick.
    private const ulong PacedFrameNanoseconds = 1_000_000_000 / 60;

    /// <summary>
    /// Replays the recording in the first folder for <paramref name="frames"/> timed frames (none: one frame, for
    /// start-up), holding the textures of every folder, as the game holds more than one scene's art at a time.
    /// </summary>
    /// <param name="folders">The recordings: the first is replayed, the textures of all are held.</param>
    /// <param name="frames">Frames to time; none draws one frame, for start-up.</param>
    /// <param name="timesPath">Where the frame times go, or null.</param>
    /// <param name="paced">
    /// Draws at most 60 frames a second, with vertical sync where there is one, as the game's loop does, until the
    /// window is closed or the process ended: the yardstick for the CPU time of the menu standing idle.
    /// </param>
    public static int Run(string[] folders, int frames, string? timesPath, bool paced = false)
    {
        var recording = Recording.Load(folders[0]);
        if (!SDL_Init(SDL_InitFlags.SDL_INIT_VIDEO))
        {
            Console.Error.WriteLine($"error: no display: {SDL_GetError()}");
            return 1;
        }
        var window = SDL_CreateWindow(BenchWindow.Title, BenchWindow.Width, BenchWindow.Height, SDL_WindowFlags.SDL_WINDOW_RESIZABLE | SDL_WindowFlags.SDL_WINDOW_HIGH_PIXEL_DENSITY);
        var renderer = window is null ? null : SDL_CreateRenderer(window, recording.Renderer);
        if (renderer is null)
        {
            Console.Error.WriteLine($"error: no {recording.Renderer} renderer: {SDL_GetError()}");
            return 1;
        }
        // Frame times are measured uncapped, so that they show the work of a frame rather than the wait for the next.
        SDL_SetRenderVSync(renderer, frames == 0 || paced ? 1 : 0);
        var textures = LoadTextures(renderer, folders);
        var calls = recording.Frames
            .Select(frame => frame.Select(call => (Call: call, Texture: call.Texture == 0 ? 0 : textures[(folders[0], call.Texture)])).ToArray())
            .ToArray();
        var clock = new FrameClock(Math.Max(frames, 1));
        var drawn = 0;
        var next = SDL_GetTicksNS() + PacedFrameNanoseconds;
        while ((paced || !clock.Full) && !BenchWindow.CloseRequested())
        {
            foreach (var (call, texture) in calls[drawn % calls.Length]) Replay(renderer, call, (SDL_Texture*)texture);
            SDL_RenderPresent(renderer);
            drawn++;
            if (paced)
            {
                var now = SDL_GetTicksNS();
                if (now < next) SDL_DelayNS(next - now);
                next = Math.Max(next + PacedFrameNanoseconds, SDL_GetTicksNS());
                continue;
            }
            clock.Tick(frames == 0 || drawn > WarmUpFrames);
        }
        foreach (var texture in textures.Values) SDL_DestroyTexture((SDL_Texture*)texture);
        SDL_DestroyRenderer(renderer);
        SDL_DestroyWindow(window);
        SDL_Quit();
        if (timesPath is not null) clock.Save(timesPath);
        Console.WriteLine($"peak_rss_kib {BenchWindow.PeakResidentKiB()}");
        return 0;
    }

    /// <summary>Every recording's textures, from their raw pixels; a texture of the first folder wins over the same id of another.</summary>
    private static Dictionary<(string Folder, int Id), nint> LoadTextures(SDL_Renderer* renderer, string[] folders)
    {
        var textures = new Dictionary<(string, int), nint>();
        foreach (var recorded in Recording.Textures(folders))
        {
            var pixels = File.ReadAllBytes(recorded.File);
            var texture = SDL_CreateTexture(renderer, (SDL_PixelFormat)recorded.Format, SDL_TextureAccess.SDL_TEXTUREACCESS_STATIC, recorded.Width, recorded.Height);
            SDL_SetTextureBlendMode(texture, (SDL_BlendMode)recorded.Blend);
            SDL_SetTextureScaleMode(texture, (SDL_ScaleMode)recorded.Scale);
            fixed (byte* data = pixels) SDL_UpdateTexture(texture, null, (nint)data, pixels.Length / recorded.Height);
            textures[(recorded.Folder, recorded.Id)] = (nint)texture;
        }
        return textures;
    }

    private static void Replay(SDL_Renderer* renderer, RecordedCall call, SDL_Texture* texture)
    {
        var n = call.Numbers;
        switch (call.Kind)
        {
            case 'C':
                SDL_SetRenderDrawColor(renderer, (byte)n[0], (byte)n[1], (byte)n[2], (byte)n[3]);
                SDL_RenderClear(renderer);
                break;
            case 'S':
                var clip = new SDL_Rect { x = n[0], y = n[1], w = n[2], h = n[3] };
                SDL_SetRenderClipRect(renderer, &clip);
                break;
            case 's':
                SDL_SetRenderClipRect(renderer, null);
                break;
            case 'G':
                fixed (SDL_Vertex* vertices = call.Vertices)
                fixed (int* indices = call.Indices)
                {
                    SDL_RenderGeometry(renderer, texture, vertices, call.Vertices!.Length, indices, call.Indices!.Length);
                }
                break;
        }
    }
}
