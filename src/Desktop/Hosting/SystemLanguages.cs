using System.Runtime.InteropServices;

namespace CarWash.Hosting;

/// <summary>
/// The languages the player's system asks programs to speak, best first, as the system names them ("de_DE.UTF-8",
/// "pt-BR"). The game's globalisation is invariant (its culture data would be as large as the game), so these come
/// from the system itself, not from .NET's cultures, which report nothing then.
/// </summary>
internal static partial class SystemLanguages
{
    private const uint MuiLanguageName = 0x8;
    private static readonly string[] MessageVariables = ["LC_ALL", "LC_MESSAGES", "LANG"];
    private const uint Utf8Encoding = 0x08000100;

    /// <summary>The system's languages; empty when it names none (the game then speaks English).</summary>
    public static IReadOnlyList<string> Find() => ThisSystem.Kind switch
    {
        HostSystem.Windows => WindowsUserLanguages(),
        HostSystem.MacOS => MacPreferredLanguages(),
        _ => FromEnvironment(Environment.GetEnvironmentVariable),
    };

    /// <summary>
    /// Linux's order: the language of messages is the first set of LC_ALL, LC_MESSAGES and LANG; after it the first
    /// entry of LANGUAGE, the list a desktop may keep beside them ("de:en").
    /// </summary>
    public static IReadOnlyList<string> FromEnvironment(Func<string, string?> variable)
    {
        var languages = new List<string>(2);
        var messages = MessageVariables.Select(variable).FirstOrDefault(v => !string.IsNullOrEmpty(v));
        if (messages is not null) languages.Add(messages);
        var list = variable("LANGUAGE");
        if (!string.IsNullOrEmpty(list)) languages.Add(list.Split(':')[0]);
        return languages;
    }

    /// <summary>The user's display languages, as Windows's language settings list them ("de-DE").</summary>
    private static unsafe string[] WindowsUserLanguages()
    {
        try
        {
            uint size = 0;
            if (!GetUserPreferredUILanguages(MuiLanguageName, out _, null, ref size) || size is 0 or > 4096) return [];
            var buffer = new char[size];
            fixed (char* names = buffer)
            {
                if (!GetUserPreferredUILanguages(MuiLanguageName, out _, names, ref size)) return [];
            }
            // A list of names each ended by a zero, the whole ended by one more.
            return new string(buffer, 0, (int)Math.Min(size, (uint)buffer.Length)).Split('\0', StringSplitOptions.RemoveEmptyEntries);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return [];
        }
    }

    /// <summary>The user's preferred languages, as macOS's Language &amp; Region settings list them ("de-DE", "en").</summary>
    private static string[] MacPreferredLanguages()
    {
        try
        {
            var array = CFLocaleCopyPreferredLanguages();
            if (array == IntPtr.Zero) return [];
            try
            {
                var count = (int)Math.Min(CFArrayGetCount(array), 16);
                var languages = new List<string>(count);
                var buffer = new byte[64];
                for (var i = 0; i < count; i++)
                {
                    var name = CFArrayGetValueAtIndex(array, i);
                    if (name != IntPtr.Zero && CFStringGetCString(name, buffer, buffer.Length, Utf8Encoding))
                    {
                        var length = Array.IndexOf(buffer, (byte)0);
                        languages.Add(System.Text.Encoding.UTF8.GetString(buffer, 0, length < 0 ? buffer.Length : length));
                    }
                }
                return [.. languages];
            }
            finally
            {
                CFRelease(array);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return [];
        }
    }

    [LibraryImport("kernel32.dll", SetLastError = true)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static unsafe partial bool GetUserPreferredUILanguages(uint flags, out uint count, char* buffer, ref uint size);

    private const string CoreFoundation = "/System/Library/Frameworks/CoreFoundation.framework/CoreFoundation";

    [LibraryImport(CoreFoundation)]
    private static partial IntPtr CFLocaleCopyPreferredLanguages();

    [LibraryImport(CoreFoundation)]
    private static partial nint CFArrayGetCount(IntPtr array);

    [LibraryImport(CoreFoundation)]
    private static partial IntPtr CFArrayGetValueAtIndex(IntPtr array, nint index);

    [LibraryImport(CoreFoundation)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool CFStringGetCString(IntPtr text, [Out] byte[] buffer, nint size, uint encoding);

    [LibraryImport(CoreFoundation)]
    private static partial void CFRelease(IntPtr value);
}
