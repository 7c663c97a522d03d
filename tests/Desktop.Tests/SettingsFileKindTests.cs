/*
 * Launches the program headless with a settings path that is a device, a link to one, a named pipe
 * or an oversized file, and expects exit code 2 and an error naming the problem. The test first
 * creates whatever the case needs in its scratch folder; /dev/zero is already there.
 */
using System.Diagnostics;
using Xunit;

namespace Desktop.Tests;

/// <summary>A settings path that is no regular file ends the launch at once with exit 2, instead of hanging or filling memory.</summary>
public sealed class SettingsFileKindTests : IDisposable
{
    private readonly ScratchDirectory _files = new();

    public void Dispose() => _files.Dispose();

    [LinuxTheory]
    [InlineData("/dev/zero", "/dev/zero: cannot be read: it is a character device, not a regular file")]
    [InlineData("link", "link: cannot be read: it is a character device, not a regular file")]
    [InlineData("fifo", "fifo: cannot be read: it is a named pipe, not a regular file")]
    [InlineData("huge.json", "huge.json: cannot be read: it is larger than 1 MiB")]
    public async Task A_device_a_pipe_or_a_huge_file_as_settings_exits_2_saying_what_it_is(string settings, string message)
    {
        // The expected message names the character device, so the kind reported is that of the
        // link's target.
        if (settings == "link") File.CreateSymbolicLink(_files.File(settings), "/dev/zero");
        // Nothing ever writes to this pipe, so an ordinary blocking open for reading would wait
        // forever.
        if (settings == "fifo") MakeFifo(_files.File(settings));
        // 2 << 20 is 2,097,152 spaces, twice the 1 MiB limit. The text is still valid JSON, so
        // only its size can be refused.
        if (settings == "huge.json") await File.WriteAllTextAsync(_files.File(settings), "{" + new string(' ', 2 << 20) + "}");

        var run = await CarWashProgram.RunAsync(_files.Path, ["--headless", "--frames", "1", "--settings", settings]);

        run.ExpectExit(2);
        Assert.True(run.ErrorLines.Any(line => line.StartsWith("error: ", StringComparison.Ordinal) && line.Contains(message, StringComparison.Ordinal)), $"no error saying \"{message}\"; {run}");
    }

    private static void MakeFifo(string path)
    {
        using var mkfifo = Process.Start("mkfifo", [path]);
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
    }
}
