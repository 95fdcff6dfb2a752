using System.Runtime.InteropServices;

namespace Tenfold.Desktop.Hosting;

/// <summary>
/// A players' build is one file that unpacks its native libraries at its first start into a folder of
/// that version (<c>.net/Tenfold.Desktop/&lt;version id&gt;</c> under the user's temporary or home folder), and
/// each new version unpacks beside the last. At start the folders of other versions are removed. The
/// folder in use is the one the window library was loaded from; a folder that another running copy
/// still uses is left alone, since it cannot be renamed while its files are open on Windows.
/// </summary>
internal static partial class OldUnpackedFolders
{
    private const string RUNTIME_FOLDER = ".net";

    /// <summary>Removes the other versions' folders beside the one this program was unpacked into; returns how many. Never throws.</summary>
    public static int Remove(Action<string> debug)
    {
        try
        {
            return LoadedWindowLibrary() is { } library
                ? Remove(Path.GetDirectoryName(library)!, Path.GetFileNameWithoutExtension(Environment.ProcessPath) ?? "", debug)
                : 0;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            debug("The unpacked folders of other versions were not looked at: " + ex.Message);
            return 0;
        }
    }

    /// <summary>Removes the folders beside <paramref name="current"/> when it is <c>.net/<paramref name="program"/>/&lt;id&gt;</c>.</summary>
    /// <param name="current">The folder this program was unpacked into.</param>
    /// <param name="program">The program's name, as the runtime names its unpacking folder.</param>
    /// <param name="debug">Where to tell what was done.</param>
    internal static int Remove(string current, string program, Action<string> debug)
    {
        try
        {
            DirectoryInfo? versions = Directory.GetParent(Path.TrimEndingDirectorySeparator(current));
            // Only inside the runtime's own unpacking place, under the program's own name.
            if (versions?.Parent?.Name != RUNTIME_FOLDER || !string.Equals(versions.Name, program, StringComparison.OrdinalIgnoreCase))
                return 0;
            int removed = 0;
            foreach (DirectoryInfo other in versions.EnumerateDirectories())
            {
                if (string.Equals(other.FullName, current, StringComparison.Ordinal) || other.Name.EndsWith(".old", StringComparison.Ordinal)) continue;
                string aside = other.FullName + ".old";
                try
                {
                    // A rename is refused while a running copy holds a file inside (Windows); the delete then cannot half-empty it.
                    Directory.Move(other.FullName, aside);
                    Directory.Delete(aside, recursive: true);
                    removed++;
                }
                catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
                {
                    debug($"The unpacked folder {other.Name} of another version is in use or cannot be removed: {ex.Message}");
                }
            }
            if (removed > 0) debug($"Removed {removed} unpacked folder(s) of other versions beside {current}.");
            return removed;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            debug("The unpacked folders of other versions were not looked at: " + ex.Message);
            return 0;
        }
    }

    /// <summary>The file the window library was loaded from, or null when it cannot be told.</summary>
    private static unsafe string? LoadedWindowLibrary()
    {
        if (OperatingSystem.IsWindows())
        {
            IntPtr module = GetModuleHandleW("raylib.dll");
            if (module == IntPtr.Zero) return null;
            char[] path = new char[32768];
            int length;
            fixed (char* buffer = path) length = GetModuleFileNameW(module, buffer, path.Length);
            return length > 0 ? new string(path, 0, length) : null;
        }
        if (OperatingSystem.IsLinux())
        {
            foreach (string line in File.ReadLines("/proc/self/maps"))
            {
                int at = line.IndexOf('/', StringComparison.Ordinal);
                if (at >= 0 && line.EndsWith("/libraylib.so", StringComparison.Ordinal)) return line[at..];
            }
        }
        return null;
    }

    [LibraryImport("kernel32", StringMarshalling = StringMarshalling.Utf16)]
    private static partial IntPtr GetModuleHandleW(string name);

    [LibraryImport("kernel32")]
    private static unsafe partial int GetModuleFileNameW(IntPtr module, char* path, int size);
}
