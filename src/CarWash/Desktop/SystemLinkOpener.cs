using System.Diagnostics;
using Engine.Platform;

namespace CarWash.Desktop;

/// <summary>Opens links with the system's opener, passing the link as one argument and never through a shell.</summary>
internal sealed class SystemLinkOpener : ILinkOpener
{
    public void Open(Uri link) => Process.Start(StartInfoFor(link))?.Dispose();

    public static ProcessStartInfo StartInfoFor(Uri link)
    {
        var opener = OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        var info = new ProcessStartInfo(opener) { UseShellExecute = false };
        info.ArgumentList.Add(link.AbsoluteUri);
        return info;
    }
}
