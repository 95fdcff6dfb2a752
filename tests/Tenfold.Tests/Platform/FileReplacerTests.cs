using Tenfold.Platform.Storage;

namespace Tenfold.Tests.Platform;

/// <summary>
/// Windows refuses a rename over a file that another program holds open without delete sharing; here
/// the refusal is injected, as Linux never refuses it. The real refusal is played under Wine by the
/// window tests of the Windows build.
/// </summary>
public sealed class FileReplacerTests : IDisposable
{
    private readonly string m_Folder = Directory.CreateTempSubdirectory("tenfold-replace-").FullName;
    private readonly List<int> m_Waits = new();

    public void Dispose() => Directory.Delete(m_Folder, recursive: true);

    private string FilePath => Path.Combine(m_Folder, "prefs.json");

    public static TheoryData<string> Refusals => new() { "access denied", "sharing violation", "lock violation" };

    private static Exception Refusal(string kind) => kind switch
    {
        "access denied" => new UnauthorizedAccessException("Access to the path is denied."),
        "sharing violation" => new IOException("The process cannot access the file because it is being used by another process.", unchecked((int)0x80070020)),
        _ => new IOException("The process cannot access the file because another process has locked a portion of the file.", unchecked((int)0x80070021)),
    };

    /// <summary>A rename that refuses its first <paramref name="refusals"/> tries, then renames.</summary>
    private FileReplacer Held(string kind, int refusals)
    {
        int tries = 0;
        return new FileReplacer((from, to) =>
        {
            if (tries++ < refusals) throw Refusal(kind);
            File.Move(from, to, overwrite: true);
        }, m_Waits.Add);
    }

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_file_held_for_a_moment_is_replaced_once_the_holder_lets_go(string kind)
    {
        File.WriteAllText(FilePath, "old turn");

        Held(kind, refusals: 3).WriteText(FilePath, "new turn");

        Assert.Equal("new turn", File.ReadAllText(FilePath));
        Assert.Equal(3, m_Waits.Count);
        Assert.Equal(["prefs.json"], Directory.GetFiles(m_Folder).Select(Path.GetFileName));
    }

    [Fact]
    public void A_file_held_throughout_play_keeps_the_old_turn_and_the_frame_waits_about_half_a_second_at_most()
    {
        File.WriteAllText(FilePath, "old turn");

        Assert.Throws<UnauthorizedAccessException>(() => Held("access denied", int.MaxValue).WriteText(FilePath, "new turn"));

        Assert.Equal("old turn", File.ReadAllText(FilePath));
        Assert.InRange(m_Waits.Sum(), 300, 700);
        Assert.Equal(["prefs.json"], Directory.GetFiles(m_Folder).Select(Path.GetFileName));
    }

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_file_still_held_at_close_is_written_in_place_with_nothing_of_the_longer_old_one_left(string kind)
    {
        File.WriteAllText(FilePath, "{\"int\": {\"an old and much longer turn\": 1}}");

        Held(kind, int.MaxValue).WriteText(FilePath, "{\"int\": {}}", closing: true);

        Assert.Equal("{\"int\": {}}", File.ReadAllText(FilePath));
        Assert.InRange(m_Waits.Sum(), 1500, 3000);
        Assert.Equal(["prefs.json"], Directory.GetFiles(m_Folder).Select(Path.GetFileName));
    }

    [Fact]
    public void A_file_held_at_close_even_against_writing_keeps_the_save_whole_beside_it_for_the_next_start()
    {
        File.WriteAllText(FilePath, "{\"int\": {\"turn\": 1}}");
        var replacer = new FileReplacer((_, _) => throw Refusal("sharing violation"), m_Waits.Add,
            (_, _) => throw Refusal("sharing violation"));

        IOException told = Assert.Throws<IOException>(() => replacer.WriteText(FilePath, "{\"int\": {\"turn\": 2}}", closing: true));

        Assert.Contains("prefs.json.tmp", told.Message);
        Assert.Equal("{\"int\": {\"turn\": 1}}", File.ReadAllText(FilePath));
        Assert.Equal("{\"int\": {\"turn\": 2}}", File.ReadAllText(FilePath + ".tmp"));
        var warnings = new List<string>();
        Assert.Equal(2, PrefsStore.Open(m_Folder, warnings.Add).GetInt("turn", 0));
        Assert.Contains("taken up", Assert.Single(warnings));
        Assert.Equal(["prefs.json"], Directory.GetFiles(m_Folder).Select(Path.GetFileName));
    }

    [Theory]
    [InlineData("older than the file", "{\"int\": {\"turn\": 2}}")]
    [InlineData("cut short", "{\"int\": {\"tu")]
    [InlineData("not a store", "{\"int\": [2]}")]
    public void A_save_beside_the_file_that_is_older_or_not_whole_is_not_taken_up(string how, string kept)
    {
        File.WriteAllText(FilePath, "{\"int\": {\"turn\": 1}}");
        File.WriteAllText(FilePath + ".tmp", kept);
        if (how == "older than the file") File.SetLastWriteTimeUtc(FilePath + ".tmp", File.GetLastWriteTimeUtc(FilePath).AddMinutes(-1));
        var warnings = new List<string>();

        Assert.Equal(1, PrefsStore.Open(m_Folder, warnings.Add).GetInt("turn", 0));
        Assert.Empty(warnings);
    }

    [Fact]
    public void A_failure_other_than_a_held_file_is_told_at_once_without_waiting()
    {
        File.WriteAllText(FilePath, "old turn");
        const int DISK_FULL = unchecked((int)0x80070070);
        var replacer = new FileReplacer((_, _) => throw new IOException("There is not enough space on the disk.", DISK_FULL), m_Waits.Add);

        Assert.Throws<IOException>(() => replacer.WriteText(FilePath, "new turn", closing: true));

        Assert.Empty(m_Waits);
        Assert.Equal("old turn", File.ReadAllText(FilePath));
        Assert.Equal(["prefs.json"], Directory.GetFiles(m_Folder).Select(Path.GetFileName));
    }
}
