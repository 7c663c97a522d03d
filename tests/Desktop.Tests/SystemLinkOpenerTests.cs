/*
 * Checks the process start description built for a link without launching anything. Each case goes
 * through Uri first, so the expected argument is its escaped form: a space becomes %20, a backtick
 * %60 and a pipe %7C, while $, ; and parentheses stay.
 */
using CarWash.Desktop;
using Xunit;

namespace Desktop.Tests;

/// <summary>The system's link opener gets the link as one argument: no shell sees it, so nothing in it runs.</summary>
public sealed class SystemLinkOpenerTests
{
    [Theory]
    [InlineData("https://store.example.com/app/x?id=1&ref=menu", "https://store.example.com/app/x?id=1&ref=menu")]
    [InlineData("https://example.com/a b;$(touch pwned)`id`|sh", "https://example.com/a%20b;$(touch%20pwned)%60id%60%7Csh")]
    [InlineData("http://example.com/ --new-window file:///etc/passwd", "http://example.com/%20--new-window%20file:///etc/passwd")]
    public void The_opener_starts_without_a_shell_with_the_link_as_its_only_argument(string text, string argument)
    {
        var start = SystemLinkOpener.StartInfoFor(new Uri(text));

        Assert.False(start.UseShellExecute);
        Assert.Equal(OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open", start.FileName);
        Assert.Equal("", start.Arguments);
        // The second case has spaces and shell characters, yet must remain one list entry.
        Assert.Equal([argument], start.ArgumentList);
    }
}
