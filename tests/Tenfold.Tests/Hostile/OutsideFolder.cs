using System.Runtime.InteropServices;

namespace Tenfold.Tests.Hostile;

/// <summary>A scratch folder in which a test puts things that are not plain files where the game expects one.</summary>
internal sealed class OutsideFolder : IDisposable
{
    public OutsideFolder()
    {
        path = Path.Combine(Path.GetTempPath(), "tenfold-outside-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(path);
    }

    public string path { get; }

    public string this[string name] => Path.Combine(path, name);

    /// <summary>Puts a thing of the named kind at <paramref name="file"/>: "folder", "pipe", "endless device", "empty device", "dangling link" or "plain".</summary>
    public void Put(string file, string kind, string plainText = "{}")
    {
        switch (kind)
        {
            case "folder": Directory.CreateDirectory(file); File.WriteAllText(Path.Combine(file, "inside"), "x"); break;
            case "pipe": Assert.Equal(0, mkfifo(file, 0b110_100_100)); break;
            case "endless device": File.CreateSymbolicLink(file, "/dev/zero"); break;
            case "empty device": File.CreateSymbolicLink(file, "/dev/null"); break;
            case "dangling link": File.CreateSymbolicLink(file, Path.Combine(path, "nowhere")); break;
            case "plain": File.WriteAllText(file, plainText); break;
            default: throw new ArgumentException(kind);
        }
    }

    public void Dispose()
    {
        try { Directory.Delete(path, recursive: true); }
        catch (IOException) { }
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int mkfifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, uint mode);
}
