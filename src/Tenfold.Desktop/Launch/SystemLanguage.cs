using System.Runtime.InteropServices;

namespace Tenfold.Desktop.Launch;

/// <summary>
/// The languages the player's system is set to, most wanted first, as language tags ("de-DE",
/// "pt_BR.UTF-8"). The players' build keeps invariant globalization, so the culture classes know
/// nothing of them: on Windows the user's preferred interface languages are asked of the system, on
/// macOS the preferred languages, and elsewhere the locale variables as gettext reads them. Never throws:
/// a system that answers nothing gives no tags, and the game speaks English.
/// </summary>
internal static unsafe partial class SystemLanguage
{
    private static readonly string[] s_LocaleVariables = ["LC_ALL", "LC_MESSAGES", "LANG"];
    private const uint MUI_LANGUAGE_NAME = 0x8;
    private const uint UTF8 = 0x08000100;

    public static IReadOnlyList<string> Tags()
    {
        try
        {
            if (OperatingSystem.IsWindows()) return WindowsTags();
            if (OperatingSystem.IsMacOS()) return [.. MacTags(), .. LocaleTags(Environment.GetEnvironmentVariable)];
            return LocaleTags(Environment.GetEnvironmentVariable);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException or MarshalDirectiveException)
        {
            return [];
        }
    }

    /// <summary>
    /// The locale variables in gettext's order: the first of LC_ALL, LC_MESSAGES and LANG that is set
    /// decides, and unless it is "C" or "POSIX" the colon-separated list in LANGUAGE goes before it.
    /// </summary>
    public static IReadOnlyList<string> LocaleTags(Func<string, string?> variable)
    {
        string? locale = s_LocaleVariables.Select(variable).FirstOrDefault(v => !string.IsNullOrWhiteSpace(v));
        if (locale is null) return [];
        string plain = locale.Split('.', '@')[0];
        if (plain is "C" or "POSIX") return [];
        var tags = new List<string>();
        if (variable("LANGUAGE") is { Length: > 0 } list) tags.AddRange(list.Split(':', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
        tags.Add(locale);
        return tags;
    }

    private static string[] WindowsTags()
    {
        uint size = 0;
        if (!GetUserPreferredUILanguages(MUI_LANGUAGE_NAME, out _, null, ref size) || size == 0 || size > 4096) return [];
        char[] buffer = new char[size];
        fixed (char* start = buffer)
        {
            if (!GetUserPreferredUILanguages(MUI_LANGUAGE_NAME, out _, start, ref size)) return [];
        }
        return new string(buffer, 0, (int)Math.Min(size, (uint)buffer.Length)).Split('\0', StringSplitOptions.RemoveEmptyEntries);
    }

    private static List<string> MacTags()
    {
        var tags = new List<string>();
        IntPtr array = CFLocaleCopyPreferredLanguages();
        if (array == IntPtr.Zero) return tags;
        try
        {
            long count = CFArrayGetCount(array);
            byte[] buffer = new byte[64];
            for (int i = 0; i < count && i < 16; i++)
            {
                IntPtr text = CFArrayGetValueAtIndex(array, i);
                bool read;
                fixed (byte* start = buffer) read = text != IntPtr.Zero && CFStringGetCString(text, start, buffer.Length, UTF8);
                if (read) tags.Add(System.Text.Encoding.UTF8.GetString(buffer, 0, Array.IndexOf(buffer, (byte)0) is var end and >= 0 ? end : buffer.Length));
            }
        }
        finally { CFRelease(array); }
        return tags;
    }

    [LibraryImport("kernel32.dll", SetLastError = true)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool GetUserPreferredUILanguages(uint flags, out uint count, char* buffer, ref uint size);

    private const string CORE_FOUNDATION = "/System/Library/Frameworks/CoreFoundation.framework/CoreFoundation";

    [LibraryImport(CORE_FOUNDATION)]
    private static partial IntPtr CFLocaleCopyPreferredLanguages();

    [LibraryImport(CORE_FOUNDATION)]
    private static partial long CFArrayGetCount(IntPtr array);

    [LibraryImport(CORE_FOUNDATION)]
    private static partial IntPtr CFArrayGetValueAtIndex(IntPtr array, IntPtr index);

    [LibraryImport(CORE_FOUNDATION)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool CFStringGetCString(IntPtr text, byte* buffer, long size, uint encoding);

    [LibraryImport(CORE_FOUNDATION)]
    private static partial void CFRelease(IntPtr value);
}
