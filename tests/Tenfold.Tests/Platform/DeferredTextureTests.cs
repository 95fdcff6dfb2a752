/*
 * Checks textures whose pixels come from a recipe, a callback run only when the pixels are needed.
 * Creating one fixes its size; the first read paints it, ReleasePixels drops the result so that
 * the next read paints again, and Repaint runs the recipe anew. The later tests cover a recipe
 * that throws and reads from several threads, where a reader must get a complete picture or wait
 * for one.
 */
using Tenfold.Content.Art;
using Tenfold.Platform;
using Tenfold.Platform.Rendering;

namespace Tenfold.Tests.Platform;

public class DeferredTextureTests
{
    // A recipe that counts its runs and paints a colour it reads when it runs.
    private sealed class CountingRecipe
    {
        public int runs;
        /// <summary>
        /// Read while painting, not when the texture is made, so a change shows up at the next
        /// paint.
        /// </summary>
        public Color colour = new Color(1f, 0f, 0f, 1f);

        public Texture Make(int width = 8, int height = 4) => new("counted", width, height, t =>
        {
            runs++;
            for (int y = 0; y < t.height; y++)
            for (int x = 0; x < t.width; x++) t.SetPixel(x, y, colour);
        });
    }

    [Fact]
    public void A_picture_with_a_recipe_knows_its_size_at_once_and_paints_once_when_its_pixels_are_first_read()
    {
        var recipe = new CountingRecipe();
        Texture texture = recipe.Make(8, 4);
        var sprite = new Sprite("counted", texture, 4f);

        Assert.Equal((8, 4), (texture.width, texture.height));
        // 8 pixels at 4 pixels per unit make a sprite 2 units wide.
        Assert.Equal(2f, sprite.size.X);
        // Asking for the sizes above, or for hasPixels itself, must not set off the recipe.
        Assert.Equal((0, false), (recipe.runs, texture.hasPixels));

        Assert.Equal(new Color(1f, 0f, 0f, 1f), texture.GetPixel(7, 3));
        // Four bytes per pixel: 8 * 4 * 4 = 128. This is the second read, and the run count below
        // stays at 1.
        Assert.Equal(8 * 4 * 4, texture.pixels.Length);
        Assert.Equal((1, true), (recipe.runs, texture.hasPixels));
    }

    [Fact]
    public void Let_go_pixels_are_painted_again_the_same_and_a_picture_without_a_recipe_keeps_its_own()
    {
        var recipe = new CountingRecipe();
        Texture texture = recipe.Make();
        // Copied so that the comparison does not depend on what becomes of the texture's own array
        // after the release.
        byte[] first = (byte[])texture.pixels.Clone();
        texture.ReleasePixels();
        Assert.False(texture.hasPixels);
        Assert.Equal(first, texture.pixels);
        Assert.Equal(2, recipe.runs);

        var blank = new Texture("blank", 2, 2);
        blank.SetPixel(1, 1, Color.white);
        // Without a recipe the pixels could not be made again, so the release leaves them in
        // place.
        blank.ReleasePixels();
        Assert.True(blank.hasPixels);
        Assert.Equal(Color.white, blank.GetPixel(1, 1));
        Assert.Throws<InvalidOperationException>(blank.Repaint);
    }

    [Fact]
    public void Painting_again_takes_the_recipe_s_new_inputs_and_moves_the_version_on()
    {
        var recipe = new CountingRecipe();
        Texture texture = recipe.Make();
        // This read does the first paint before the version is noted, so the step of one below
        // belongs to Repaint alone.
        Assert.Equal(new Color(1f, 0f, 0f, 1f), texture.GetPixel(0, 0));
        int version = texture.version;

        recipe.colour = new Color(0f, 1f, 0f, 1f);
        texture.Repaint();
        Assert.Equal(version + 1, texture.version);
        Assert.Equal(new Color(0f, 1f, 0f, 1f), texture.GetPixel(0, 0));
    }

    [Fact]
    public void A_recipe_that_fails_leaves_no_half_picture_and_is_tried_again_on_the_next_read()
    {
        int runs = 0;
        var texture = new Texture("flaky", 2, 2, t =>
        {
            t.SetPixel(0, 0, Color.white);
            // Throws after one pixel is set, on the first run only, which leaves a half-painted
            // picture to be discarded.
            if (++runs == 1) throw new InvalidOperationException("first try fails");
            t.SetPixel(1, 1, Color.white);
        });
        Assert.Throws<InvalidOperationException>(() => texture.pixels);
        Assert.False(texture.hasPixels);
        // This read runs the recipe a second time; pixel (1, 1) is set only by a run that gets
        // past the throw.
        Assert.Equal(Color.white, texture.GetPixel(1, 1));
        Assert.Equal(Color.white, texture.GetPixel(0, 0));
    }

    [Fact]
    public async Task A_reader_on_another_thread_waits_for_the_picture_being_painted_and_never_sees_half_of_it()
    {
        // The recipe signals halfway after its first pixel and then blocks on carryOn, which holds
        // the painting open for as long as the test needs.
        using var halfway = new ManualResetEventSlim();
        using var carryOn = new ManualResetEventSlim();
        var texture = new Texture("slow", 2, 1, t =>
        {
            t.SetPixel(0, 0, Color.white);
            halfway.Set();
            carryOn.Wait();
            t.SetPixel(1, 0, Color.white);
        });
        Task painter = Task.Run(() => texture.pixels);
        // Makes sure painting has begun, so the reader started next meets a picture in progress
        // rather than painting it itself.
        halfway.Wait();
        Task<byte[]> reader = Task.Run(() => (byte[])texture.pixels.Clone());

        // However slow the machine, the reader cannot finish before the painter is let go.
        Assert.NotSame(reader, await Task.WhenAny(reader, Task.Delay(200)));
        carryOn.Set();
        await painter;
        // Byte 7 is the last of the second pixel (bytes 4 to 7), which is painted only after
        // carryOn, so 255 shows that the reader got the finished picture.
        Assert.Equal(255, (await reader)[7]);
    }

    [Fact]
    public async Task A_large_picture_painted_on_a_worker_thread_matches_the_same_recipe_painted_on_the_caller()
    {
        // Large enough that its rows are spread over the thread pool while the worker holds the picture.
        static Texture Make() => new("disc", 160, 160, t =>
            new PixelPainter(t).Fill(p => Sdf.Circle(p, new System.Numerics.Vector2(80f), 70f), Color.white));
        Texture onWorker = Make();
        Task painting = Task.Run(() => onWorker.pixels);
        // The one-minute limit turns a deadlock between the worker and the row painting into a
        // failed test instead of a hang.
        Assert.Same(painting, await Task.WhenAny(painting, Task.Delay(TimeSpan.FromMinutes(1))));
        Assert.Equal(Make().pixels, onWorker.pixels);
    }
}
