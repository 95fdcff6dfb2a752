using System.Numerics;
using Tenfold.Content.Art;
using Tenfold.Platform;
using Tenfold.Platform.Rendering;

namespace Tenfold.Boosters;

/// <summary>Builds the chest's moment over the board: a dimming veil, turning rays, a large chest with its lid and light, and the words.</summary>
public static class ChestMomentBuilder
{
    // Above the board, the tray and the chest's bubble; below the flying icon, which rises out of it.
    public const int DIM_ORDER = 46;
    public const float CHEST_SCALE = 2.6f;

    private static readonly Lazy<Sprite> s_Veil = new(() =>
    {
        var texture = new Texture("chest_moment_veil", 4, 4);
        for (int y = 0; y < 4; y++)
        for (int x = 0; x < 4; x++) texture.SetPixel(x, y, Color.black);
        // Four pixels a unit: the veil is sized by its scale.
        return new Sprite(texture.name, texture, 4f);
    });

    public static ChestMoment Build(Engine engine, Transform over)
    {
        var root = new GameObject(engine, "Chest Moment");
        root.transform.position = over.position;
        SpriteRenderer dim = BoostersBuilder.Sprite(engine, root.transform, "Veil", s_Veil.Value, DIM_ORDER, Vector3.Zero);
        dim.transform.localScale = new Vector3(60f, 60f, 1f);
        SpriteRenderer raysRenderer = BoostersBuilder.Sprite(engine, root.transform, "Rays", EndScreenArt.Rays, DIM_ORDER + 1, new Vector3(0f, 0.6f, 0f));
        raysRenderer.color = Palette.Gold.WithAlpha(0f);
        // The rays' picture is 512 units across (made for the canvas); nine world units here.
        raysRenderer.transform.localScale = new Vector3(9f / 512f, 9f / 512f, 1f);

        var chest = new GameObject(engine, "Big Chest", root.transform);
        var box = new GameObject(engine, "Big Chest Box", chest.transform);
        box.transform.localScale = new Vector3(CHEST_SCALE, CHEST_SCALE, 1f);
        SpriteRenderer light = BoostersBuilder.Sprite(engine, box.transform, "Big Chest Light", RewardArt.ChestLight, DIM_ORDER + 2, new Vector3(0f, 0.2f, 0f));
        BoostersBuilder.Sprite(engine, box.transform, "Big Chest Body", RewardArt.ChestBody, DIM_ORDER + 3, Vector3.Zero);
        float size = RewardArt.CHEST_SIZE / RewardArt.PPU;
        Transform lid = BoostersBuilder.Sprite(engine, box.transform, "Big Chest Lid", RewardArt.ChestLid, DIM_ORDER + 4, ChestBuilder.LidRest).transform;

        var words = new GameObject(engine, "Chest Words", root.transform);
        words.transform.localPosition = new Vector3(0f, -2.9f, 0f);
        WorldText text = words.AddComponent<WorldText>();
        text.fontSize = 1.1f;
        text.bold = true;
        text.outline = true;
        text.color = Palette.Gold;
        text.sortingOrder = DIM_ORDER + 5;

        ChestMoment moment = root.AddComponent(new ChestMoment(dim, raysRenderer.transform, raysRenderer, chest.transform, lid, light, words.transform, text)
        {
            lidRest = ChestBuilder.LidRest,
            over = over,
            iconOffset = new Vector3(0f, 0.5f * size * CHEST_SCALE, 0f),
        });

        root.SetActive(false);
        return moment;
    }
}
