/*
 * Checks the draw command that a partly filled sprite produces, from nothing through a quarter to
 * a fill above 1.
 */
using System.Numerics;
using Tenfold.Platform;
using Tenfold.Platform.Hosting;
using Tenfold.Platform.Rendering;

namespace Tenfold.Tests.Platform;

public class SpriteFillTests
{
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
        // One world unit is 64 pixels here, so a quarter of 4 units is 64 wide. The left edge
        // stays at 360, which puts the centre 32 further right, and 8 of the 32 texture columns
        // are used.
        Assert.Equal(new Vector2(64f, 64f), quarter.size);
        Assert.Equal(new Vector2(360f + 32f, 640f), quarter.center);
        Assert.Equal(8f, quarter.source.width);

        renderer.fillAmount = 0f;
        host.Step();
        Assert.Empty(host.drawn.commands);
        // Limited to a full bar: 4 units at 64 pixels are 256.
        renderer.fillAmount = 3f;
        host.Step();
        Assert.Equal(256f, host.drawn.commands.Single().size.X);
    }
}
