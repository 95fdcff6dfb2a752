/*
 * Puts folders, pipes, device links and damaged text where a plain file is expected, then checks
 * how OutsideFile reads them or sets them aside, and that PrefsStore can still save. A read ends
 * in one of three statuses: Read with the text, Unusable with a problem, or Missing. xUnit builds
 * a new instance for each case, so each gets its own scratch folder, deleted on dispose. Tests
 * that need pipes, devices or links return early outside Linux and count as passed there.
 */
using System.Text;
using Tenfold.Platform.Storage;

namespace Tenfold.Tests.Hostile;

/// <summary>The careful reader: only plain files, within their cap, holding valid UTF-8; nothing else blocks or throws.</summary>
public sealed class OutsideFileTests : IDisposable
{
    private readonly OutsideFolder m_Folder = new();

    public void Dispose() => m_Folder.Dispose();

    [Theory]
    [InlineData("folder", "folder")]
    [InlineData("pipe", "named pipe")]
    [InlineData("endless device", "device")]
    [InlineData("empty device", "device")]
    public async Task Anything_but_a_plain_file_is_refused_at_once_and_says_what_it_is(string kind, string told)
    {
        if (!OperatingSystem.IsLinux()) return;
        string file = m_Folder["prefs.json"];
        m_Folder.Put(file, kind);

        // A pipe nobody writes to would hold a blocking open for ever: the read runs on its own task so a fault fails, not hangs.
        OutsideText read = await Task.Run(() => OutsideFile.ReadText(file, 1024)).WaitAsync(TimeSpan.FromSeconds(30));

        Assert.Equal(OutsideReadStatus.Unusable, read.status);
        Assert.Contains(told, read.problem);
    }

    /// <summary>
    /// The last column depends on the status: expected text for Read, a fragment of the problem for
    /// Unusable. The cap is 64 bytes, so 64 letters pass and 65 fail. In the bad UTF-8 row, 0xC3
    /// calls for a continuation byte from 0x80 to 0xBF and gets 0x28; ED A0 80 would encode U+D800,
    /// a surrogate, which UTF-8 forbids.
    /// </summary>
    public static TheoryData<string, byte[], OutsideReadStatus, string> Contents => new()
    {
        { "plain text", Encoding.UTF8.GetBytes("{\"a\":\"é\"}"), OutsideReadStatus.Read, "{\"a\":\"é\"}" },
        { "byte order mark", [0xEF, 0xBB, 0xBF, (byte)'{', (byte)'}'], OutsideReadStatus.Read, "{}" },
        { "exactly the cap", Encoding.UTF8.GetBytes(new string('a', 64)), OutsideReadStatus.Read, new string('a', 64) },
        { "one byte past the cap", Encoding.UTF8.GetBytes(new string('a', 65)), OutsideReadStatus.Unusable, "larger than 64 bytes" },
        { "bad UTF-8", [(byte)'{', 0xC3, 0x28, (byte)'}'], OutsideReadStatus.Unusable, "not valid UTF-8" },
        { "encoded lone surrogate", [(byte)'"', 0xED, 0xA0, 0x80, (byte)'"'], OutsideReadStatus.Unusable, "not valid UTF-8" },
    };

    [Theory]
    [MemberData(nameof(Contents))]
    public void A_plain_file_is_read_whole_when_it_is_valid_text_within_its_cap(string what, byte[] content, OutsideReadStatus status, string expected)
    {
        string file = m_Folder["f"];
        File.WriteAllBytes(file, content);

        OutsideText read = OutsideFile.ReadText(file, 64);

        // Compared inside Assert.True so that a failure names the row and the reader's problem.
        Assert.True(status == read.status, $"{what}: {read.status} ({read.problem})");
        Assert.Contains(expected, status == OutsideReadStatus.Read ? read.text : read.problem);
    }

    [Fact]
    public void Nothing_at_the_path_or_a_link_to_nothing_is_missing_not_damaged()
    {
        if (!OperatingSystem.IsLinux()) return;
        // The link itself exists and only its target doesn't, unlike the other path, where nothing
        // was ever created.
        m_Folder.Put(m_Folder["link"], "dangling link");

        Assert.Equal(OutsideReadStatus.Missing, OutsideFile.ReadText(m_Folder["none"], 64).status);
        Assert.Equal(OutsideReadStatus.Missing, OutsideFile.ReadText(m_Folder["link"], 64).status);
    }

    [Theory]
    [InlineData("folder")]
    [InlineData("pipe")]
    [InlineData("endless device")]
    [InlineData("plain")]
    public void Setting_aside_moves_the_thing_itself_and_never_what_a_link_points_to(string kind)
    {
        if (!OperatingSystem.IsLinux()) return;
        string file = m_Folder["prefs.json"];
        m_Folder.Put(file, kind);
        // Occupies the destination first, so setting aside has to succeed even when an earlier
        // copy holds the name.
        File.WriteAllText(file + ".corrupt", "an older one");

        Assert.True(OutsideFile.SetAside(file, ".corrupt"));

        // File.Exists is false for a folder, so both checks are needed to cover all the kinds.
        Assert.False(File.Exists(file) || Directory.Exists(file));
        Assert.True(File.Exists(file + ".corrupt") || Directory.Exists(file + ".corrupt"));
        // For the device case, the link must have moved and its target stayed where it was.
        Assert.True(File.Exists("/dev/zero"));
    }

    [Theory]
    [InlineData("pipe")]
    [InlineData("endless device")]
    public async Task A_pipe_or_a_device_link_left_at_the_temporary_name_cannot_hold_or_divert_a_save(string kind)
    {
        if (!OperatingSystem.IsLinux()) return;
        // The obstacle is in place before the store opens, so the flush below has to cope with it.
        m_Folder.Put(m_Folder[PrefsStore.FILE_NAME + ".tmp"], kind);
        PrefsStore store = PrefsStore.Open(m_Folder.path, _ => { });
        store.SetInt("kept", 7);

        await Task.Run(() => store.Flush()).WaitAsync(TimeSpan.FromSeconds(30));

        // Opens a second store on the same folder, so the 7 must come from disk and not from the
        // first store's memory; a lost save would give the default 0.
        Assert.Equal(7, PrefsStore.Open(m_Folder.path, _ => { }).GetInt("kept", 0));
        Assert.True(File.Exists("/dev/zero"));
    }
}
