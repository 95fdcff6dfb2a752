/*
 * Runs TextureCache against a fake graphics card that counts calls and keeps copies of the pixels
 * it receives. The tests cover a first upload, a repaint and a lost graphics context. In each, a
 * texture goes through the cache's Get, and the fake's counters and stored bytes then show whether
 * it was uploaded, updated or left alone. Painted builds textures with a recipe, which can be
 * painted again after their pixels are let go.
 */
using Raylib_cs;
using Tenfold.Desktop.Rendering;
using Color = Tenfold.Platform.Color;
using Texture = Tenfold.Platform.Rendering.Texture;

namespace Tenfold.Tests.Desktop;

public class TextureCacheTests
{
    // Keeps what it was given, as the card would.
    private sealed class FakeCard : IGraphicsCard
    {
        /// <summary>
        /// Keyed by texture id. The tests read it to see what the card would hold, even after the
        /// texture has dropped its own pixels.
        /// </summary>
        public readonly Dictionary<uint, byte[]> held = new();
        public int uploads, updates;
        private uint m_NextId;

        public Texture2D Upload(byte[] pixels, int width, int height)
        {
            uploads++;
            // Ids start at 1 and are not reused, so an upload after a lost context gets a
            // different id from the first.
            var gpu = new Texture2D { Id = ++m_NextId, Width = width, Height = height };
            // Copied, so later changes to the caller's array cannot alter what the card is seen to
            // hold.
            held[gpu.Id] = (byte[])pixels.Clone();
            return gpu;
        }

        public void Update(Texture2D gpu, byte[] pixels)
        {
            updates++;
            held[gpu.Id] = (byte[])pixels.Clone();
        }

        public void Unload(Texture2D gpu) => held.Remove(gpu.Id);
    }

    /// <summary>
    /// The recipe calls colour once for each of the 16 pixels on every painting. A test can
    /// therefore change a captured variable between paintings, or count the calls.
    /// </summary>
    private static Texture Painted(Func<Color> colour) => new("painted", 4, 4, t =>
    {
        for (int i = 0; i < 16; i++) t.SetPixel(i % 4, i / 4, colour());
    });

    [Fact]
    public void A_picture_on_the_card_lets_its_pixels_go_is_uploaded_once_and_a_picture_without_a_recipe_keeps_its_pixels()
    {
        var card = new FakeCard();
        using var cache = new TextureCache(card);
        Texture painted = Painted(() => new Color(1f, 0f, 0f, 1f));
        var blank = new Texture("blank", 2, 2);

        Texture2D gpu = cache.Get(painted);
        cache.Get(blank);
        // The same id, with only two uploads counted below for two textures, shows that the second
        // Get reused the first upload.
        Assert.Equal(gpu.Id, cache.Get(painted).Id);

        Assert.Equal(2, card.uploads);
        Assert.False(painted.hasPixels);
        Assert.True(blank.hasPixels);
        Assert.Equal(255, card.held[gpu.Id][0]);
    }

    [Fact]
    public void A_picture_painted_again_is_sent_to_the_card_again_with_its_new_pixels_and_let_go_again()
    {
        var card = new FakeCard();
        using var cache = new TextureCache(card);
        Color colour = new Color(1f, 0f, 0f, 1f);
        Texture texture = Painted(() => colour);
        Texture2D gpu = cache.Get(texture);

        colour = new Color(0f, 0f, 1f, 1f);
        // Must follow the colour change, because the recipe reads the captured variable while it
        // paints.
        texture.Repaint();
        cache.Get(texture);

        // One upload and one update: the repaint reuses the existing card texture, so its id still
        // finds the new pixels below.
        Assert.Equal((1, 1), (card.uploads, card.updates));
        Assert.Equal(new byte[] { 0, 0, 255, 255 }, card.held[gpu.Id][..4]);
        Assert.False(texture.hasPixels);
    }

    [Fact]
    public void After_the_graphics_context_is_lost_every_picture_is_painted_again_and_uploaded_as_it_was()
    {
        var card = new FakeCard();
        using var cache = new TextureCache(card);
        int paints = 0;
        Texture texture = Painted(() => { paints++; return new Color(0f, 1f, 0f, 1f); });
        // Holds the array itself, so the first picture can still be compared after held is
        // cleared.
        byte[] before = card.held[cache.Get(texture).Id];

        cache.ContextLost();
        card.held.Clear();
        Texture2D again = cache.Get(texture);

        Assert.Equal(2, card.uploads);
        Assert.Equal(32, paints); // sixteen pixels, painted twice
        Assert.Equal(before, card.held[again.Id]);
    }
}
