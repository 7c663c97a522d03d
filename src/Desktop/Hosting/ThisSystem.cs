namespace CarWash.Hosting;

/// <summary>The system the game runs on.</summary>
internal static class ThisSystem
{
    public static HostSystem Kind { get; } =
        OperatingSystem.IsWindows() ? HostSystem.Windows : OperatingSystem.IsMacOS() ? HostSystem.MacOS : HostSystem.Linux;
}
