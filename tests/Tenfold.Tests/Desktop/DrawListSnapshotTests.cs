/*
 * Checks when a draw list counts as different from the snapshot taken of an earlier one. Each
 * comparison builds a fresh list from the same two commands, so equality has to come from the
 * contents and not from sharing a list.
 */
using System.Numerics;
using Tenfold.Desktop.Rendering;
using Tenfold.Platform;
using Tenfold.Platform.Rendering;

namespace Tenfold.Tests.Desktop;

public class DrawListSnapshotTests
{
    /// <summary>
    /// One texture serves all lists, so an unchanged list refers to the same instance and only a
    /// command change or MarkChanged can make a difference.
    /// </summary>
    private static readonly Texture s_Texture = new("t", 2, 2);

    private static DrawList List(Action<List<DrawCommand>>? change = null)
    {
        var list = new DrawList { clearColor = Color.black };
        list.commands.Add(new DrawCommand { kind = DrawKind.Sprite, texture = s_Texture, center = new Vector2(10f, 20f), size = Vector2.One, color = Color.white, fillAmount = 1f, owner = "a" });
        list.commands.Add(new DrawCommand { kind = DrawKind.Text, text = "12", fontSize = 20f, color = Color.white, fillAmount = 1f, owner = "b" });
        change?.Invoke(list.commands);
        return list;
    }

    /// <summary>
    /// The with expression yields a changed copy, so it has to be written back into the list to
    /// take effect.
    /// </summary>
    private static void Set(List<DrawCommand> commands, int index, Func<DrawCommand, DrawCommand> change) => commands[index] = change(commands[index]);

    public static TheoryData<string, Action<List<DrawCommand>>> Changes => new()
    {
        { "moved", c => Set(c, 0, d => d with { center = new Vector2(10f, 21f) }) },
        { "recoloured", c => Set(c, 0, d => d with { color = Color.black }) },
        { "new text", c => Set(c, 1, d => d with { text = "13" }) },
        { "partly filled", c => Set(c, 0, d => d with { fillAmount = 0.5f }) },
        { "one more", c => c.Add(c[1]) },
        { "reordered", c => c.Reverse() },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_frame_differs_from_the_copy_when_anything_it_draws_changed(string what, Action<List<DrawCommand>> change)
    {
        // A snapshot that has taken nothing differs from any list here. After Take, a renamed
        // owner alone is no difference, because the owner does not affect what is drawn.
        var snapshot = new DrawListSnapshot();
        Assert.True(snapshot.Differs(List()));
        snapshot.Take(List());
        Assert.False(snapshot.Differs(List(c => Set(c, 0, d => d with { owner = "renamed" }))));
        Assert.True(snapshot.Differs(List(change)), what);
    }

    [Fact]
    public void Pixels_painted_into_a_texture_since_the_copy_are_a_change()
    {
        var snapshot = new DrawListSnapshot();
        snapshot.Take(List());
        s_Texture.MarkChanged();
        Assert.True(snapshot.Differs(List()));
    }
}
