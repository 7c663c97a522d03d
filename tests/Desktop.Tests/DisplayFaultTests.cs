using System.Net.Sockets;
using CarWash.Desktop;
using Xunit;

namespace Desktop.Tests;

/// <summary>
/// Displays a player's machine may hand the game that a plain desktop never does: one that takes the connection and
/// never answers, one without OpenGL, one whose OpenGL is too old for the usual renderer. The game either draws on
/// the next renderer that works or ends with one line; it never hangs or crashes.
/// </summary>
public sealed class DisplayFaultTests : IDisposable
{
    private readonly ScratchDirectory _files = new();

    public void Dispose() => _files.Dispose();

    [LinuxFact]
    public async Task A_display_that_takes_the_connection_and_never_answers_ends_the_launch_with_one_line_and_exit_code_1()
    {
        // An X display that is only a socket: it takes every connection and says nothing back.
        Directory.CreateDirectory("/tmp/.X11-unix");
        var number = Enumerable.Range(400, 200).First(n => !File.Exists($"/tmp/.X11-unix/X{n}") && !File.Exists($"/tmp/.X{n}-lock"));
        var path = $"/tmp/.X11-unix/X{number}";
        using var listener = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        listener.Bind(new UnixDomainSocketEndPoint(path));
        try
        {
            listener.Listen();
            var held = new List<Socket>();
            var accepting = Task.Run(async () =>
            {
                while (true) held.Add(await listener.AcceptAsync());
            });

            var run = await CarWashProgram.RunAsync(_files.Path, ["--frames", "5", "--stats", "frames.csv"], $":{number}");

            run.ExpectExit(UnansweredDisplay.ExitCode);
            Assert.Equal([UnansweredDisplay.Message], run.ErrorLines.Where(line => !line.StartsWith("warning: ", StringComparison.Ordinal)));
            // The outputs were closed in order: the stats file has its header, whole.
            Assert.Equal("frame,update_ms,draw_ms,allocated_bytes", (await File.ReadAllLinesAsync(_files.File("frames.csv"))).First());
            Assert.True(held.Count > 0, "the game never connected to the display");
        }
        finally
        {
            File.Delete(path);
        }
    }

    /// <summary>
    /// A server without the GLX extension: OpenGL cannot open and the next renderer draws. And an OpenGL that claims
    /// only version 1.1, far below what the old window library needed: the renderer makes do with it.
    /// </summary>
    [XvfbTheory]
    [InlineData("no GLX", "-extension GLX", "")]
    [InlineData("OpenGL 1.1", "", "1.1")]
    public async Task Without_a_usable_OpenGL_the_game_draws_on_the_next_renderer_and_plays(string story, string serverOption, string glVersion)
    {
        using var display = await VirtualDisplay.StartAsync(1280, 720, serverOption.Split(' ', StringSplitOptions.RemoveEmptyEntries));
        var environment = glVersion.Length > 0 ? new Dictionary<string, string> { ["MESA_GL_VERSION_OVERRIDE"] = glVersion } : null;

        var run = await CarWashProgram.RunAsync(_files.Path, ["--frames", "30", "--verbose", "--screenshot", "shot.png"], display.Name, environment: environment);

        run.ExpectExit(0);
        var window = Assert.Single(run.OutputLines, line => line.StartsWith("window: x11 video, ", StringComparison.Ordinal));
        if (serverOption.Length > 0) Assert.DoesNotContain("opengl renderer", window, StringComparison.Ordinal);
        // The menu was drawn: its sky, not a black or empty window.
        var shot = PngFile.Read(await File.ReadAllBytesAsync(_files.File("shot.png")));
        var sky = shot.Pixel(480, 250);
        Assert.True(sky.B > 150 && sky.B > sky.R, $"{story}: the menu was not drawn ({sky}); {run}");
    }

    [XvfbFact]
    public async Task A_display_no_window_can_be_drawn_on_ends_the_launch_with_one_line_and_exit_code_1()
    {
        // Eight bits a pixel (a palette) and no OpenGL: nothing SDL can draw a window on. The later screen option wins.
        using var display = await VirtualDisplay.StartAsync(1280, 720, "-screen", "0", "1280x720x8", "-extension", "GLX");

        var run = await CarWashProgram.RunAsync(_files.Path, ["--frames", "30", "--verbose"], display.Name);

        run.ExpectExit(1);
        Assert.Equal(["error: cannot open a window (no display?); use --headless to run without one"], run.ErrorLines.Where(line => !line.StartsWith("warning: ", StringComparison.Ordinal)));
        // SDL's reason is in the log, for whoever reads it.
        Assert.Contains(run.OutputLines, line => line.StartsWith("window: the display did not open: ", StringComparison.Ordinal));
    }
}
