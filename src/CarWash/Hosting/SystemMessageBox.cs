using System.Diagnostics;
using System.Runtime.InteropServices;

namespace CarWash.Hosting;

/// <summary>
/// Each system's own error box: MessageBoxW on Windows, an alert through osascript on a Mac, zenity or kdialog on
/// Linux where one is installed and there is a display. The texts go to the helper programs as arguments, never
/// through a shell. The helpers are started and left to show their box after the game has ended.
/// </summary>
internal sealed partial class SystemMessageBox : IMessageBox
{
    private const uint OkButton = 0x0;
    private const uint ErrorIcon = 0x10;
    private const uint Foreground = 0x10000;

    public void ShowError(string title, string text)
    {
        switch (ThisSystem.Kind)
        {
            case HostSystem.Windows:
                _ = MessageBoxW(0, text, title, OkButton | ErrorIcon | Foreground);
                break;
            case HostSystem.MacOS:
                // The script takes the texts as arguments, so nothing in them is read as AppleScript.
                Start("/usr/bin/osascript", [
                    "-e", "on run argv",
                    "-e", "display alert (item 1 of argv) message (item 2 of argv) as critical",
                    "-e", "end run",
                    title, text]);
                break;
            default:
                if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))) return;
                if (OnPath("zenity") is { } zenity) Start(zenity, ["--error", "--no-markup", "--title", title, "--text", text]);
                else if (OnPath("kdialog") is { } kdialog) Start(kdialog, ["--title", title, "--error", text]);
                break;
        }
    }

    /// <summary>The program in one of the PATH's absolute folders; a relative folder would run whatever sits where the game started.</summary>
    private static string? OnPath(string program)
    {
        foreach (var folder in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            if (!Path.IsPathRooted(folder)) continue;
            var path = Path.Combine(folder, program);
            if (File.Exists(path)) return path;
        }
        return null;
    }

    private static void Start(string program, string[] arguments)
    {
        var start = new ProcessStartInfo(program) { UseShellExecute = false };
        foreach (var argument in arguments) start.ArgumentList.Add(argument);
        try
        {
            Process.Start(start)?.Dispose();
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            // The box is a courtesy on top of the log file, which already has the lines.
        }
    }

    [LibraryImport("user32.dll", StringMarshalling = StringMarshalling.Utf16)]
    private static partial int MessageBoxW(nint window, string text, string caption, uint type);
}
