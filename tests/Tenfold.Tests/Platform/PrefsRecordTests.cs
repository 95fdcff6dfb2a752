/*
 * Checks that a preferences store keeps named JSON records in the same file as its int, float and
 * string sections. Tests write through one store, flush, and then open a second store on the same
 * folder or read the file itself, so they see what reached the disk. Problems found on opening
 * arrive through a warning callback and are collected in a list. The last test is separate and
 * covers sprites drawn with a partial fill.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;
using Tenfold.Platform;
using Tenfold.Platform.Hosting;
using Tenfold.Platform.Rendering;
using Tenfold.Platform.Storage;

namespace Tenfold.Tests.Platform;

/// <summary>The store's named records beside its sections, and a sprite drawn in part.</summary>
public sealed class PrefsRecordTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test, so each gets its own folder; the random suffix
    /// keeps parallel runs apart.
    /// </summary>
    private readonly string m_Folder = Path.Combine(Path.GetTempPath(), "tenfold-records-" + Guid.NewGuid().ToString("N")[..12]);
    private readonly List<string> m_Warnings = new();

    public PrefsRecordTests() => Directory.CreateDirectory(m_Folder);

    public void Dispose() => Directory.Delete(m_Folder, recursive: true);

    private PrefsStore Open() => PrefsStore.Open(m_Folder, m_Warnings.Add);

    [Fact]
    public void Records_are_written_after_the_sections_in_their_own_order_and_read_back_as_they_were()
    {
        PrefsStore store = Open();
        store.SetRecord("chestReward", "BOMB");
        store.SetRecord("boosters", new JsonObject { ["rotate"] = 2, ["rotateMode"] = true, ["nested"] = new JsonArray(1, "a") });
        store.SetInt("a", 1);
        store.Flush();

        // The records were set with chestReward first, yet boosters comes first in the file, so
        // the order does not depend on the calls. The empty float and string sections are written
        // too.
        using (JsonDocument file = JsonDocument.Parse(File.ReadAllText(Path.Combine(m_Folder, PrefsStore.FILE_NAME))))
            Assert.Equal(new[] { "int", "float", "string", "boosters", "chestReward" }, file.RootElement.EnumerateObject().Select(p => p.Name));

        PrefsStore back = Open();
        Assert.Equal("""{"rotate":2,"rotateMode":true,"nested":[1,"a"]}""", back.GetRecord("boosters")!.ToJsonString());
        Assert.Equal("BOMB", back.GetRecord("chestReward")!.GetValue<string>());
        Assert.Null(back.GetRecord("stars"));
        Assert.Equal(1, back.GetInt("a", 0));
        Assert.Empty(m_Warnings);
    }

    [Fact]
    public void A_record_read_or_given_is_a_copy_and_removing_or_clearing_takes_it_out()
    {
        PrefsStore store = Open();
        var given = new JsonObject { ["rotate"] = 1 };
        store.SetRecord("boosters", given);
        // Changes the caller's object, and the next line changes a returned one. Neither 99 nor 42
        // may reach the stored value, which stays 1.
        given["rotate"] = 99;
        store.GetRecord("boosters")!["rotate"] = 42;
        Assert.Equal(1, store.GetRecord("boosters")!["rotate"]!.GetValue<int>());

        // Setting null is how a single record is removed.
        store.SetRecord("boosters", null);
        Assert.Null(store.GetRecord("boosters"));
        store.SetRecord("stars", 3);
        store.DeleteAll();
        store.Flush();
        // Serialising the parsed file again strips its whitespace, so the comparison does not
        // depend on the layout. The three sections remain, but empty.
        Assert.Equal("""{"int":{},"float":{},"string":{}}""",
            JsonSerializer.Serialize(JsonDocument.Parse(File.ReadAllText(store.path!)).RootElement));
        // Record names are restricted: "bool" is refused when set, not later when the file is
        // written.
        Assert.Throws<ArgumentException>(() => store.SetRecord("bool", 1));
    }

    [Fact]
    public void A_record_of_any_kind_of_value_keeps_the_file_readable_and_other_top_level_names_do_not()
    {
        string file = Path.Combine(m_Folder, PrefsStore.FILE_NAME);
        File.WriteAllText(file, """{"int": {"a": 1}, "boosters": "not an object", "stars": [1, 2], "chestReward": null}""");
        PrefsStore store = Open();
        Assert.Equal("\"not an object\"", store.GetRecord("boosters")!.ToJsonString());
        // An explicit null in the file reads the same as a missing record.
        Assert.Null(store.GetRecord("chestReward"));
        Assert.Equal(1, store.GetInt("a", 0));
        Assert.Empty(m_Warnings);

        // Names are case-sensitive, so "Boosters" is unknown. That rejects the whole file: even
        // the valid "a" falls back to the default of 0, with one warning.
        File.WriteAllText(file, """{"int": {"a": 1}, "Boosters": {"rotate": 1}}""");
        Assert.Equal(0, Open().GetInt("a", 0));
        Assert.Single(m_Warnings);
    }

    [Fact]
    public void A_sprite_filled_in_part_draws_its_left_part_where_the_whole_would_start()
    {
        using HeadlessHost host = TestHosts.Empty();
        var cameraObject = new GameObject("Main Camera") { tag = Camera.MAIN_CAMERA_TAG };
        cameraObject.AddComponent<Camera>();
        var bar = new GameObject("bar");
        SpriteRenderer renderer = bar.AddComponent<SpriteRenderer>();
        // 4 units by 1, its pivot at the left end, at the world origin.
        renderer.sprite = new Sprite("bar", new Texture("bar", 32, 8), 8f, pivot: new Vector2(0f, 0.5f));

        renderer.fillAmount = 0.25f;
        host.Step();
        DrawCommand quarter = host.drawn.commands.Single();
        Assert.Equal(new Vector2(64f, 64f), quarter.size);
        // A quarter of the 4 units is 1 unit, or 64 pixels. The left edge stays on the pivot at x
        // = 360, which puts the centre 32 pixels further right, and the source narrows from 32 to
        // 8 texels.
        Assert.Equal(new Vector2(360f + 32f, 640f), quarter.center);
        Assert.Equal(8f, quarter.source.width);

        renderer.fillAmount = 0f;
        host.Step();
        Assert.Empty(host.drawn.commands);
        // Values above 1 are clamped to a full fill: 4 units at 64 pixels make 256.
        renderer.fillAmount = 3f;
        host.Step();
        Assert.Equal(256f, host.drawn.commands.Single().size.X);
    }
}
