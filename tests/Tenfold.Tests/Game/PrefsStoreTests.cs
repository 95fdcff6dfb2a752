/*
 * Checks that the preferences store survives a round trip to disk, keeps its file format, replaces
 * its file whole and recovers from damaged content. Each test writes through one store, flushes,
 * and opens another on the same folder, so the values compared come from the file and not from
 * memory. Warnings from every store opened this way gather in one list, which lets a test demand
 * none or exactly one. The last test runs the real game on a damaged file.
 */
using System.Text;
using System.Text.Json;
using Tenfold.Platform.Hosting;
using Tenfold.Platform.Services;
using Tenfold.Platform.Storage;
using Tenfold.Common;
using Tenfold.Scenes;

namespace Tenfold.Tests.Game;

public sealed class PrefsStoreTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so every case gets its own
    /// folder and warning list, and Dispose removes the folder afterwards.
    /// </summary>
    private readonly string m_Folder = Directory.CreateTempSubdirectory("tenfold-prefs-").FullName;
    private readonly List<string> m_Warnings = new();

    public void Dispose() => Directory.Delete(m_Folder, recursive: true);

    private string FilePath => Path.Combine(m_Folder, PrefsStore.FILE_NAME);

    /// <summary>
    /// Each call reads the folder again, so a value set on one store is visible to the next only
    /// after a flush.
    /// </summary>
    private PrefsStore Open() => PrefsStore.Open(m_Folder, m_Warnings.Add);

    [Fact]
    public void Ints_floats_and_strings_come_back_exactly_after_a_flush()
    {
        PrefsStore store = Open();
        store.SetInt("prefs_high_score", int.MaxValue);
        store.SetInt("negative", -42);
        // 0.1 has no exact binary form, and the next two values are the smallest normal float and
        // the lowest finite one. All three must come back bit for bit, so the text written needs
        // enough digits.
        store.SetFloat("prefs_current_match_time_play", 0.1f);
        store.SetFloat("tiny", 1.17549435E-38f);
        store.SetFloat("big", -3.4028235E+38f);
        store.SetString("prefs_board_saved_data", "{\"cells\":[1,2],\"name\":\"a \\\"b\\\"\"}");
        store.SetString("unicode", "étoile ★ 星\n\ttab");
        store.SetString("empty", "");
        store.SetString("was-int", "now a string");
        // The same key is written as an int and then as a float. The later type must replace the
        // earlier one, so after reopening the float is 2.5 and the int lookup falls back to its
        // default of 9.
        store.SetInt("was-int-2", 1);
        store.SetFloat("was-int-2", 2.5f);
        store.Flush();

        PrefsStore back = Open();

        Assert.Equal(int.MaxValue, back.GetInt("prefs_high_score", 0));
        Assert.Equal(-42, back.GetInt("negative", 0));
        Assert.Equal(0.1f, back.GetFloat("prefs_current_match_time_play", 0f));
        Assert.Equal(1.17549435E-38f, back.GetFloat("tiny", 0f));
        Assert.Equal(-3.4028235E+38f, back.GetFloat("big", 0f));
        Assert.Equal("{\"cells\":[1,2],\"name\":\"a \\\"b\\\"\"}", back.GetString("prefs_board_saved_data", ""));
        Assert.Equal("étoile ★ 星\n\ttab", back.GetString("unicode", "x"));
        Assert.Equal("", back.GetString("empty", "x"));
        Assert.Equal(2.5f, back.GetFloat("was-int-2", 0f));
        Assert.Equal(9, back.GetInt("was-int-2", 9));
        Assert.True(back.HasKey("was-int"));
        Assert.False(back.HasKey("missing"));
        Assert.Empty(m_Warnings);
    }

    [Fact]
    public void The_file_holds_exactly_an_int_a_float_and_a_string_section()
    {
        PrefsStore store = Open();
        store.Flush();
        // All three sections are written even when the store holds nothing.
        Assert.Equal("""{"int":{},"float":{},"string":{}}""", Compact(File.ReadAllText(FilePath)));

        store.SetInt("a", 1);
        store.SetFloat("b", 0.5f);
        store.SetString("c", "x");
        store.Flush();

        Assert.Equal("""{"int":{"a":1},"float":{"b":0.5},"string":{"c":"x"}}""", Compact(File.ReadAllText(FilePath)));
    }

    /// <summary>
    /// Parses the text and writes it again without indentation, so the comparison ignores layout
    /// but still notices the order of sections and any extra property.
    /// </summary>
    private static string Compact(string json)
    {
        using JsonDocument document = JsonDocument.Parse(json);
        using var stream = new MemoryStream();
        // The writer buffers its output, so it must be disposed before the stream is turned into
        // an array; otherwise the text could be cut short.
        using (var writer = new Utf8JsonWriter(stream)) document.RootElement.WriteTo(writer);
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    /// <summary>
    /// JSON has no literal for NaN or infinity. The lookups use a default of 1, so reading 0 proves
    /// that the key was stored and not dropped.
    /// </summary>
    [Fact]
    public void A_value_json_cannot_hold_is_stored_as_zero_and_the_file_stays_readable()
    {
        PrefsStore store = Open();
        store.SetFloat("nan", float.NaN);
        store.SetFloat("inf", float.PositiveInfinity);
        store.Flush();

        PrefsStore back = Open();

        Assert.Equal(0f, back.GetFloat("nan", 1f));
        Assert.Equal(0f, back.GetFloat("inf", 1f));
        Assert.Empty(m_Warnings);
    }

    [Fact]
    public void A_flush_replaces_the_file_whole_and_leaves_no_temporary_file()
    {
        PrefsStore store = Open();
        // The first value is long and its replacement short, so a write over the same file would
        // be plain to see for the reader that is still open.
        store.SetString("save", new string('a', 100_000));
        store.Flush();
        File.WriteAllText(FilePath + ".tmp", "left by a flush that was cut off");
        // Sharing for delete lets the file be replaced on Windows while this handle is open.
        using var reader = new FileStream(FilePath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);

        store.SetString("save", "short");
        store.Flush();

        // A reader of the old file still sees all of it: the new file took its place instead of overwriting it.
        string old = new StreamReader(reader).ReadToEnd();
        Assert.Contains(new string('a', 100_000), old);
        JsonDocument.Parse(old);
        // The leftover temporary file planted above must be gone too, so a flush that was cut off
        // earlier does not block the next one or leave litter.
        Assert.Equal(new[] { PrefsStore.FILE_NAME }, Directory.GetFiles(m_Folder).Select(Path.GetFileName));
        Assert.Equal("short", Open().GetString("save", ""));
        Assert.False(store.isDirty);
    }

    /// <summary>
    /// Each row is a label for the failure message and the raw bytes of the file. Some are not JSON
    /// at all; others parse but break the layout, such as 99999999999, which exceeds the int
    /// maximum of 2147483647, or a key that appears twice. One bad value is enough to reject the
    /// whole file.
    /// </summary>
    public static TheoryData<string, byte[]> Damaged => new()
    {
        { "garbage bytes", new byte[] { 0x00, 0xFF, 0xFE, 0x13, 0x37, 0x80, 0x81 } },
        { "truncated", Encoding.UTF8.GetBytes("""{"int": {"prefs_high_score": 12""") },
        { "empty file", Array.Empty<byte>() },
        { "not an object", Encoding.UTF8.GetBytes("[1, 2, 3]") },
        { "text in an int", Encoding.UTF8.GetBytes("""{"int": {"prefs_high_score": "12"}}""") },
        { "fraction in an int", Encoding.UTF8.GetBytes("""{"int": {"prefs_high_score": 1.5}}""") },
        { "int too large", Encoding.UTF8.GetBytes("""{"int": {"prefs_high_score": 99999999999}}""") },
        { "text in a float", Encoding.UTF8.GetBytes("""{"float": {"t": "fast"}}""") },
        { "number in a string", Encoding.UTF8.GetBytes("""{"string": {"s": 5}}""") },
        { "object as a value", Encoding.UTF8.GetBytes("""{"string": {"s": {"deep": 1}}}""") },
        { "boolean as a value", Encoding.UTF8.GetBytes("""{"int": {"prefs_shown_tutorial": true}}""") },
        { "section is a number", Encoding.UTF8.GetBytes("""{"int": 5}""") },
        { "section is an array", Encoding.UTF8.GetBytes("""{"int": [1], "float": {}, "string": {}}""") },
        { "unknown section", Encoding.UTF8.GetBytes("""{"int": {}, "bool": {"a": 1}}""") },
        { "key twice", Encoding.UTF8.GetBytes("""{"int": {"a": 1, "a": 2}}""") },
        { "section twice", Encoding.UTF8.GetBytes("""{"int": {"a": 1}, "int": {"b": 2}}""") },
        { "too deep", Encoding.UTF8.GetBytes(new string('[', 100) + new string(']', 100)) },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_file_is_kept_aside_with_one_warning_and_the_store_starts_empty(string what, byte[] content)
    {
        // An earlier damaged copy already sits under the target name, so the store has to replace
        // it instead of failing on it.
        File.WriteAllText(FilePath + PrefsStore.CORRUPT_SUFFIX, "an older damaged file");
        File.WriteAllBytes(FilePath, content);

        PrefsStore store = Open();

        Assert.True(m_Warnings.Count == 1, $"{what}: {m_Warnings.Count} warnings");
        Assert.Contains(PrefsStore.FILE_NAME + PrefsStore.CORRUPT_SUFFIX, m_Warnings[0]);
        Assert.Equal(content, File.ReadAllBytes(FilePath + PrefsStore.CORRUPT_SUFFIX));
        Assert.False(File.Exists(FilePath));
        // These keys occur in several of the rows. None may be present, which rules out keeping
        // the part of a file that was read before the fault.
        Assert.False(store.HasKey("prefs_high_score") || store.HasKey("a") || store.HasKey("s"));
        store.SetInt("prefs_high_score", 5);
        store.Flush();
        Assert.Equal(5, Open().GetInt("prefs_high_score", 0));
        // The second Open adds to the same list, so a count still at one shows that the rewritten
        // file loads without complaint.
        Assert.Single(m_Warnings);
    }

    [Fact]
    public void The_game_starts_from_the_defaults_on_a_damaged_file_with_one_warning_line()
    {
        File.WriteAllText(FilePath, """{"int": {"prefs_high_score": "lots"}}""");

        using var host = new HeadlessHost(GameScenes.Create(), new HeadlessOptions
        {
            dataDirectory = m_Folder,
            startScene = GameScenes.PRELOAD,
        });
        // The first frame runs the preload scene and the others reach the play scene, so a damaged
        // store must not stop start-up.
        host.Step(3);

        Assert.Equal("GamePlay", host.engine.activeSceneName);
        Assert.Single(host.log.lines, l => l.level == LogLevel.Warning && l.message.Contains("prefs.json.corrupt"));
        Assert.Equal(0, PrefsUtils.GetInt(Consts.PREFS_HIGH_SCORE, 0));
        host.Quit();
        // The damaged file was moved aside at start-up, so the file read here is the one written
        // on quitting, and it must hold a JSON object again.
        Assert.Equal(JsonValueKind.Object, JsonDocument.Parse(File.ReadAllText(FilePath)).RootElement.ValueKind);
    }
}
