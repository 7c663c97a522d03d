/*
 * Checks how UserFolders.Locate turns a folder kind and a system into a path, or into null when no
 * usable base exists. The system, the variable lookup, the home and the local app data lookup are
 * all passed in, so a case can name a system other than the one running it. The tests cover the
 * ordinary places first, then the fallbacks and the refusals, and compare whole strings, so
 * separators and letter case count.
 */
using CarWash.Hosting;
using Xunit;

namespace Desktop.Tests;

/// <summary>Each system's usual place for the player's cache, settings and logs, and the XDG variables on Linux.</summary>
public sealed class UserFoldersTests
{
    /// <summary>
    /// Absolute on purpose: a relative home counts as none, and the fallback cases would then give
    /// null.
    /// </summary>
    private const string Home = "/home/ana";

    /// <summary>The XDG variables set for a case, "NAME=value" separated by spaces; "-" for none.</summary>
    [Theory]
    [InlineData(nameof(UserFolder.Cache), "-", "/home/ana/.cache/sunny-garage-carwash")]
    [InlineData(nameof(UserFolder.Config), "-", "/home/ana/.config/sunny-garage-carwash")]
    [InlineData(nameof(UserFolder.Logs), "-", "/home/ana/.local/state/sunny-garage-carwash")]
    [InlineData(nameof(UserFolder.Cache), "XDG_CACHE_HOME=/var/tmp/c", "/var/tmp/c/sunny-garage-carwash")]
    [InlineData(nameof(UserFolder.Config), "XDG_CONFIG_HOME=/etc/ana", "/etc/ana/sunny-garage-carwash")]
    [InlineData(nameof(UserFolder.Logs), "XDG_STATE_HOME=/srv/state", "/srv/state/sunny-garage-carwash")]
    [InlineData(nameof(UserFolder.Cache), "XDG_CONFIG_HOME=/etc/ana XDG_STATE_HOME=/srv/state", "/home/ana/.cache/sunny-garage-carwash")]
    [InlineData(nameof(UserFolder.Cache), "XDG_CACHE_HOME=cache", "/home/ana/.cache/sunny-garage-carwash")]
    [InlineData(nameof(UserFolder.Config), "XDG_CONFIG_HOME=./conf", "/home/ana/.config/sunny-garage-carwash")]
    [InlineData(nameof(UserFolder.Logs), "XDG_STATE_HOME=~/state", "/home/ana/.local/state/sunny-garage-carwash")]
    [InlineData(nameof(UserFolder.Logs), "XDG_STATE_HOME=", "/home/ana/.local/state/sunny-garage-carwash")]
    public void On_Linux_the_folders_follow_the_XDG_variables_when_they_are_absolute(string folder, string variables, string expected)
    {
        // The limit of 2 splits at the first equals sign only. "XDG_STATE_HOME=" therefore yields
        // an entry with an empty value, which tests a variable that is set but empty, unlike "-",
        // which yields no entries.
        var set = variables == "-" ? [] : variables.Split(' ').Select(pair => pair.Split('=', 2)).ToDictionary(pair => pair[0], pair => pair[1]);

        // Unset names come back as null. The last argument throws, so a Linux lookup that asks for
        // local app data fails the case.
        var located = UserFolders.Locate(Enum.Parse<UserFolder>(folder), HostSystem.Linux, name => set.GetValueOrDefault(name), Home, () => throw new InvalidOperationException("asked for %LOCALAPPDATA% on Linux"));

        Assert.Equal(expected, located);
    }

    [Theory]
    [InlineData(nameof(HostSystem.Windows), nameof(UserFolder.Cache), "/users/ana/AppData/Local/sunny-garage-carwash/Cache")]
    [InlineData(nameof(HostSystem.Windows), nameof(UserFolder.Config), "/users/ana/AppData/Local/sunny-garage-carwash")]
    [InlineData(nameof(HostSystem.Windows), nameof(UserFolder.Logs), "/users/ana/AppData/Local/sunny-garage-carwash/Logs")]
    [InlineData(nameof(HostSystem.MacOS), nameof(UserFolder.Cache), "/home/ana/Library/Caches/Sunny Garage Car Wash")]
    [InlineData(nameof(HostSystem.MacOS), nameof(UserFolder.Config), "/home/ana/Library/Application Support/Sunny Garage Car Wash")]
    [InlineData(nameof(HostSystem.MacOS), nameof(UserFolder.Logs), "/home/ana/Library/Logs/Sunny Garage Car Wash")]
    public void Windows_keeps_them_in_local_app_data_and_a_Mac_in_its_library_whatever_the_XDG_variables(string system, string folder, string expected)
    {
        // Every variable gets an absolute value, such as "/xdg/XDG_CACHE_HOME", which Linux would
        // accept; a system that wrongly heeded one would return a path under "/xdg".
        var located = UserFolders.Locate(Enum.Parse<UserFolder>(folder), Enum.Parse<HostSystem>(system), name => "/xdg/" + name, Home, () => "/users/ana/AppData/Local");

        Assert.Equal(expected, located);
    }

    [Theory]
    [InlineData(nameof(HostSystem.Linux), "")]
    [InlineData(nameof(HostSystem.Linux), "home/ana")]
    [InlineData(nameof(HostSystem.Linux), null)]
    [InlineData(nameof(HostSystem.Windows), "")]
    [InlineData(nameof(HostSystem.MacOS), "./ana")]
    public void Without_a_home_of_the_players_own_nothing_is_kept_never_in_a_shared_or_relative_folder(string system, string? home)
    {
        // Going through the enum's own values brings a newly added folder kind under this rule
        // too.
        foreach (var folder in Enum.GetValues<UserFolder>())
        {
            // With no variables and an empty local app data folder, the home is the only base
            // left, so its being unusable must give null.
            var located = UserFolders.Locate(folder, Enum.Parse<HostSystem>(system), _ => null, home, () => "");

            Assert.Null(located);
        }
    }

    [Fact]
    public void An_absolute_XDG_folder_is_the_players_own_choice_even_without_a_home()
    {
        // Only the cache variable is answered, and the relative home would give null by itself, so
        // the path can come only from XDG_CACHE_HOME.
        var located = UserFolders.Locate(UserFolder.Cache, HostSystem.Linux, name => name == "XDG_CACHE_HOME" ? "/srv/ana-cache" : null, "relative", () => "");

        Assert.Equal("/srv/ana-cache/sunny-garage-carwash", located);
    }

    [Fact]
    public void On_Windows_a_missing_local_app_data_folder_is_the_one_under_the_home()
    {
        // The empty string stands for the missing folder: the base becomes
        // "/home/ana/AppData/Local", and the usual "Logs" ending still follows.
        var located = UserFolders.Locate(UserFolder.Logs, HostSystem.Windows, _ => null, Home, () => "");

        Assert.Equal("/home/ana/AppData/Local/sunny-garage-carwash/Logs", located);
    }
}
