using System.Numerics;
using Tenfold.Content.Art;
using Tenfold.Platform;
using Tenfold.Platform.Rendering;
using Tenfold.Ui.Effects;

namespace Tenfold.Boosters;

/// <summary>Builds the star bar on its anchor: the track, the fill, the tick marks, the star marker and the glow shown while stars arrive.</summary>
public static class StarBarBuilder
{
    public const int BAR_ORDER = 20;

    public static StarProgress Build(Engine engine, Transform anchor, Model.Match match)
    {
        var root = new GameObject(engine, "Star Progress", anchor);
        float width = RewardArt.BAR_WIDTH / RewardArt.PPU;
        // The bar's own space starts at its left end: the fill and the star marker are measured from there.
        var bar = new GameObject(engine, "Bar", root.transform);
        bar.transform.localPosition = new Vector3(-width / 2f, 0f, 0f);

        SpriteRenderer glow = BoostersBuilder.Sprite(engine, bar.transform, "Glow", RewardArt.BarGlow, BAR_ORDER - 1, new Vector3(width / 2f, 0f, 0f));
        glow.transform.localScale = new Vector3(width / 1.6f, 1.4f, 1f);
        glow.gameObject.AddComponent(new PulsingGlow(glow) { minScale = 0.97f, maxScale = 1.03f });

        SpriteRenderer track = BoostersBuilder.Sprite(engine, bar.transform, "Track", RewardArt.BarTrack, BAR_ORDER, Vector3.Zero);
        SpriteRenderer fill = BoostersBuilder.Sprite(engine, bar.transform, "Fill", RewardArt.BarFill, BAR_ORDER + 1, Vector3.Zero);
        fill.fillAmount = 0f;
        var indicators = new GameObject(engine, "Indicators", bar.transform);
        BoostersBuilder.Sprite(engine, indicators.transform, "Tick", RewardArt.BarTick, BAR_ORDER + 2, Vector3.Zero);
        SpriteRenderer star = BoostersBuilder.Sprite(engine, bar.transform, "Star", RewardArt.Star(48), BAR_ORDER + 3, Vector3.Zero);

        return root.AddComponent(new StarProgress(track, fill, star.transform, glow.gameObject, indicators.transform, match));
    }
}
