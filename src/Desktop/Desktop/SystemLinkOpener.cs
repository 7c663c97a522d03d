using System.Diagnostics;
using Engine.Platform;

namespace CarWash.Desktop;

/// <summary>Opens links with the system's opener, passing the link as one argument and never through a shell.</summary>
internal sealed class SystemLinkOpener : ILinkOpener
{
    public void Open(Uri link)
    {
        var opener = Process.Start(StartInfoFor(link));
        if (opener is null) return;
        // The opener hands the link to the browser and ends; waiting for it reaps it, so none is left behind.
        _ = opener.WaitForExitAsync().ContinueWith(_ => opener.Dispose(), TaskScheduler.Default);
    }

    public static ProcessStartInfo StartInfoFor(Uri link)
    {
        var opener = OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        var info = new ProcessStartInfo(opener) { UseShellExecute = false };
        info.ArgumentList.Add(link.AbsoluteUri);
        return info;
    }
}
