/*
 * Checks that pictures are painted ahead on a thread of their own, each once, in the order they
 * were made unless one is hurried. The recipes given to the textures record when they run, and
 * events hold the painter or wait for it, so the order does not hang on timing. The last test uses
 * PaintAhead directly, which has room for one listener at a time.
 */
using System.Collections.Concurrent;
using Tenfold.Desktop.Rendering;
using Tenfold.Platform;
using Tenfold.Platform.Rendering;

namespace Tenfold.Tests.Desktop;

/// <summary>Painting ahead listens to every picture the process makes, so these tests run alone.</summary>
[CollectionDefinition(NAME, DisableParallelization = true)]
public sealed class PaintingAheadCollection
{
    public const string NAME = "Painting ahead";
}

[Collection(PaintingAheadCollection.NAME)]
public class PicturePainterTests
{
    [Fact]
    public void Pictures_are_painted_once_in_the_order_they_were_made_even_when_one_is_read_first()
    {
        // The containers are concurrent because recipes run on the painter thread, while the
        // popup's may run on the test's thread, where its pixels are read.
        var order = new ConcurrentQueue<string>();
        var runs = new ConcurrentDictionary<string, int>();
        using var allPainted = new CountdownEvent(4);
        Texture Make(string name) => new(name, 2, 2, t =>
        {
            order.Enqueue(name);
            runs.AddOrUpdate(name, 1, (_, n) => n + 1);
            t.SetPixel(0, 0, Color.white);
            allPainted.Signal();
        });

        Texture[] made;
        using (new PicturePainter(log: null))
        {
            made = new[] { Make("board"), Make("tray"), Make("header"), Make("popup") };
            // The window asks for the popup before its turn: it is painted there or waited for, never twice.
            Assert.Equal(255, made[3].pixels[0]);
            Assert.True(allPainted.Wait(TimeSpan.FromMinutes(1)), "the painter thread never painted the pictures");
        }

        Assert.All(runs.Values, n => Assert.Equal(1, n));
        // The popup is left out since its place depends on which thread got to it first; the other
        // three must keep their order.
        Assert.Equal(new[] { "board", "tray", "header" }, order.Where(n => n != "popup"));
        Assert.All(made, t => Assert.True(t.hasPixels));
    }

    [Fact]
    public void A_picture_the_window_will_show_soon_is_painted_before_those_made_earlier()
    {
        var order = new ConcurrentQueue<string>();
        using var busy = new ManualResetEventSlim();
        using var carryOn = new ManualResetEventSlim();
        using var allPainted = new CountdownEvent(3);
        Texture Make(string name, Action? during = null) => new(name, 1, 1, _ =>
        {
            during?.Invoke();
            order.Enqueue(name);
            allPainted.Signal();
        });

        using (var painter = new PicturePainter(log: null))
        {
            // The painter is held at its first picture while the others queue up behind it.
            Make("first", () => { busy.Set(); carryOn.Wait(); });
            // The first recipe must be running before the others are made. Otherwise the hurried
            // board could overtake it too, and the expected order would not be certain.
            Assert.True(busy.Wait(TimeSpan.FromMinutes(1)), "the painter thread never started");
            Make("popup");
            Texture board = Make("board");
            painter.Hurry(board);
            carryOn.Set();
            Assert.True(allPainted.Wait(TimeSpan.FromMinutes(1)), "the painter thread never painted the pictures");
        }

        // A name is recorded after the wait inside its recipe, so "first" is entered once it is
        // let go, still ahead of the others.
        Assert.Equal(new[] { "first", "board", "popup" }, order);
    }

    [Fact]
    public void Only_one_listener_hears_of_new_pictures_and_one_that_stopped_hears_no_more()
    {
        var heard = new List<string>();
        IDisposable listening = PaintAhead.Listen(t => heard.Add(t.name));
        Assert.Throws<InvalidOperationException>(() => PaintAhead.Listen(_ => { }));
        _ = new Texture("with recipe", 1, 1, _ => { });
        // A texture without a recipe has nothing to paint ahead, so the listener is not told of
        // it.
        _ = new Texture("blank", 1, 1);
        listening.Dispose();
        _ = new Texture("after", 1, 1, _ => { });

        Assert.Equal(new[] { "with recipe" }, heard);
        // Listening works again once the earlier listener is disposed, and disposing this one at
        // once leaves the place free for the next test.
        PaintAhead.Listen(_ => { }).Dispose();
    }
}
