namespace Tenfold.Platform.Storage;

/// <summary>
/// The names Windows keeps for its devices: NUL, CON, PRN, AUX, COM1 to COM9 and LPT1 to LPT9 (the
/// superscript digits too), in any case, with or without an extension (<c>con.json</c> is the console
/// there). A file or folder of that name would read from or write into the device, so such names are
/// refused on every system alike: a data folder or command line that works on one works on all.
/// </summary>
public static class DeviceNames
{
    private static readonly HashSet<string> s_Plain = new(StringComparer.OrdinalIgnoreCase) { "NUL", "CON", "PRN", "AUX", "CONIN$", "CONOUT$" };

    /// <summary>True when one part of a path, such as <c>NUL</c>, <c>Com1.txt</c> or <c>lpt9 .log</c>, names a device.</summary>
    public static bool IsDevice(string name)
    {
        // Windows drops trailing dots and spaces, and reads only what comes before the first dot.
        string stem = name.TrimEnd('.', ' ');
        int dot = stem.IndexOf('.', StringComparison.Ordinal);
        if (dot >= 0) stem = stem[..dot];
        stem = stem.TrimEnd(' ');
        if (s_Plain.Contains(stem)) return true;
        return stem.Length == 4
            && (stem.StartsWith("COM", StringComparison.OrdinalIgnoreCase) || stem.StartsWith("LPT", StringComparison.OrdinalIgnoreCase))
            && stem[3] is >= '1' and <= '9' or '¹' or '²' or '³';
    }

    /// <summary>The first part of <paramref name="path"/> that names a device, or null when none does.</summary>
    public static string? FirstDevicePart(string path)
    {
        if (path.StartsWith(@"\\.\", StringComparison.Ordinal) || path.StartsWith("//./", StringComparison.Ordinal)) return path[4..];
        foreach (string part in path.Split('/', '\\'))
            if (part.Length > 0 && IsDevice(part)) return part;
        return null;
    }
}
