namespace Engine.Platform;

/// <summary>For headless runs: links are checked and logged by <see cref="ExternalLinks"/> but open nowhere.</summary>
public sealed class NoLinkOpener : ILinkOpener
{
    public void Open(Uri link)
    {
    }
}
