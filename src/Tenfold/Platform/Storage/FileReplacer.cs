namespace Tenfold.Platform.Storage;

/// <summary>
/// Writes a whole file through a temporary file beside it (write, flush, rename over the old one), so a
/// reader or a crash only ever sees the old file or the new one. Windows refuses to rename over a file
/// that another program holds open without delete sharing, as virus scanners, backup and sync tools do
/// for a moment: the rename is then tried again for a short while. At close, when the holder still has
/// not let go, the file is written in place instead (when the holder shares writing), and when even
/// that is refused the temporary file is kept, whole, for the next start to take up
/// (<see cref="TakeUpKeptSave"/>), so the last turn is never lost with the program.
/// </summary>
public sealed class FileReplacer
{
    /// <summary>Pauses between renames while a turn is being played: about half a second in all, so a frame stalls at most that long.</summary>
    private static readonly int[] s_PlayWaits = [5, 10, 20, 40, 80, 150, 200];
    /// <summary>At close nothing is drawn any more: about two seconds before writing in place.</summary>
    private static readonly int[] s_ClosingWaits = [5, 10, 20, 40, 80, 150, 200, 250, 250, 250, 250, 250, 250];

    /// <summary>The real file system.</summary>
    public static readonly FileReplacer files = new((from, to) => File.Move(from, to, overwrite: true), Thread.Sleep);

    /// <summary>The suffix of the temporary file beside the one it replaces.</summary>
    public const string TEMPORARY_SUFFIX = ".tmp";

    private readonly Action<string, string> m_Move;
    private readonly Action<int> m_Sleep;
    private readonly Action<string, string> m_WriteInPlace;

    /// <param name="move">Renames the first path over the second; tests pass one that refuses.</param>
    /// <param name="sleep">Waits that many milliseconds between tries.</param>
    /// <param name="writeInPlace">Copies the first file over the second's own bytes (by default <see cref="WriteInPlace"/>).</param>
    internal FileReplacer(Action<string, string> move, Action<int> sleep, Action<string, string>? writeInPlace = null)
    {
        m_Move = move;
        m_Sleep = sleep;
        m_WriteInPlace = writeInPlace ?? WriteInPlace;
    }

    /// <summary>
    /// Replaces <paramref name="path"/> with what <paramref name="write"/> writes. Throws
    /// <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> when it cannot; the old file
    /// is then as it was and no temporary file is left beside it.
    /// </summary>
    /// <param name="path">The file to replace.</param>
    /// <param name="write">Writes the new content into the stream it is given.</param>
    /// <param name="closing">True for the program's last save: a file still held after the waits is written in place.</param>
    public void Write(string path, Action<Stream> write, bool closing = false)
    {
        string temporary = path + TEMPORARY_SUFFIX;
        OutsideFile.ClearForWriting(temporary);
        try
        {
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                write(stream);
                stream.Flush(flushToDisk: true);
            }
            Replace(temporary, path, closing);
        }
        catch (Exception ex) when (closing && IsRefusal(ex) && File.Exists(temporary))
        {
            throw new IOException($"{ex.Message} The save is kept whole as {Path.GetFileName(temporary)} and taken up at the next start.", ex);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Delete(temporary);
            throw;
        }
    }

    /// <summary>
    /// At start, before <paramref name="path"/> is read: a whole save left beside it by a close that could
    /// not put it in place (<paramref name="isWhole"/> says whether its text is a complete file) is moved
    /// over it now. Only a save newer than the file is taken; anything else there is left for the writer
    /// to clear. True when the kept save is now the file.
    /// </summary>
    /// <param name="path">The file about to be read.</param>
    /// <param name="isWhole">Whether a text read from the kept save is a complete file of its kind.</param>
    public bool TakeUpKeptSave(string path, Func<string, bool> isWhole)
    {
        string temporary = path + TEMPORARY_SUFFIX;
        try
        {
            if (!File.Exists(temporary) || OutsideFile.NotAPlainFile(temporary) is not null) return false;
            if (File.Exists(path) && File.GetLastWriteTimeUtc(temporary) < File.GetLastWriteTimeUtc(path)) return false;
            OutsideText kept = OutsideFile.ReadText(temporary, OutsideFileLimits.PREFS);
            if (!kept.isRead || !isWhole(kept.text)) return false;
            Replace(temporary, path, closing: false);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>Replaces <paramref name="path"/> with <paramref name="text"/> in UTF-8.</summary>
    /// <param name="path">The file to replace.</param>
    /// <param name="text">Its new content.</param>
    /// <param name="closing">True for the program's last save (see <see cref="Write"/>).</param>
    public void WriteText(string path, string text, bool closing = false) =>
        Write(path, stream => stream.Write(System.Text.Encoding.UTF8.GetBytes(text)), closing);

    /// <summary>
    /// Renames a temporary file already written whole over <paramref name="path"/>, with the same waits
    /// and the same last resort at close as <see cref="Write"/>; the caller removes the temporary file on failure.
    /// </summary>
    /// <param name="temporary">The new content, beside the file.</param>
    /// <param name="path">The file to replace.</param>
    /// <param name="closing">True for the program's last save.</param>
    public void Replace(string temporary, string path, bool closing = false)
    {
        int[] waits = closing ? s_ClosingWaits : s_PlayWaits;
        for (int attempt = 0; ; attempt++)
        {
            try
            {
                m_Move(temporary, path);
                return;
            }
            catch (Exception ex) when (IsRefusal(ex) && attempt < waits.Length)
            {
                // The new file is written whole beside it: only the rename waits for the holder to let go.
                m_Sleep(waits[attempt]);
            }
            catch (Exception ex) when (IsRefusal(ex) && closing)
            {
                m_WriteInPlace(temporary, path);
                Delete(temporary);
                return;
            }
        }
    }

    /// <summary>
    /// The new content copied over the old file's own bytes: not atomic, but the holder of the file
    /// shares writing, and the only other way left is to lose the save with the program.
    /// </summary>
    private static void WriteInPlace(string temporary, string path)
    {
        using (var source = new FileStream(temporary, FileMode.Open, FileAccess.Read, FileShare.Read))
        using (var target = new FileStream(path, FileMode.OpenOrCreate, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete))
        {
            source.CopyTo(target);
            target.SetLength(source.Length);
            target.Flush(flushToDisk: true);
        }
    }

    /// <summary>
    /// The rename refused because someone holds the file: access denied, or a sharing or lock violation.
    /// The temporary file beside it was just written, so the folder itself is writable.
    /// </summary>
    internal static bool IsRefusal(Exception ex) =>
        ex is UnauthorizedAccessException
        || (ex is IOException io && (io.HResult & 0xFFFF) is ERROR_SHARING_VIOLATION or ERROR_LOCK_VIOLATION && !(ex is FileNotFoundException or DirectoryNotFoundException));

    private const int ERROR_SHARING_VIOLATION = 32;
    private const int ERROR_LOCK_VIOLATION = 33;

    private static void Delete(string path)
    {
        try { if (File.Exists(path)) File.Delete(path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { /* nothing more to do */ }
    }
}
