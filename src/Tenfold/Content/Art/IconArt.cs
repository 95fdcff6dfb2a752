/*
 * Describes each glyph as a signed-distance function in pixels, with y running down, and turns it
 * into a cached sprite. A property passes its name and shape to Icon, which on first use builds a
 * texture whose callback paints the shadow and then the glyph; later calls return the stored
 * sprite and ignore the shape passed. Min joins parts, and taking a number from a distance grows
 * the part and rounds its corners. Speaker and Arc are helpers that several glyphs share.
 */
using System.Collections.Concurrent;
using System.Numerics;
using Tenfold.Platform;
using Tenfold.Platform.Rendering;

namespace Tenfold.Content.Art;

/// <summary>
/// White interface glyphs with a soft drop shadow, painted on a transparent square of 96 pixels and
/// laid over buttons and discs: sound on and off, replay, play, leaderboard, star, share, policy,
/// quit, video and crown.
/// </summary>
public static class IconArt
{
    /// <summary>
    /// The recipes use plain pixel numbers for this size, so a change here would move s_Center but
    /// leave the other points where they are.
    /// </summary>
    public const int SIZE = 96;
    /// <summary>
    /// Half the stroke's width: a round end is 11 pixels across.
    /// </summary>
    private const float STROKE = 5.5f;

    private static readonly ConcurrentDictionary<string, Sprite> s_Cache = new();
    private static readonly Vector2 s_Center = new(SIZE / 2f);

    public static Sprite SoundOn => Icon("sound_on", p => MathF.Min(Speaker(p),
        MathF.Min(Arc(p, new Vector2(50f, 48f), 14f, -0.8f, 0.8f), Arc(p, new Vector2(50f, 48f), 27f, -0.8f, 0.8f))));

    public static Sprite SoundOff => Icon("sound_off", p => MathF.Min(Speaker(p),
        MathF.Min(Sdf.Segment(p, new(60f, 36f), new(80f, 60f), STROKE), Sdf.Segment(p, new(80f, 36f), new(60f, 60f), STROKE))));

    /// <summary>A circular arrow turning clockwise.</summary>
    public static Sprite Replay => Icon("replay", p =>
    {
        // Leaves a gap of about 62 degrees at the top. The head sits at angle 1.0 on the same
        // radius, so this call and the Polar call must change together.
        float ring = Arc(p, s_Center, 25f, -4.2f, 1.0f);
        Vector2 end = s_Center + Polar(25f, 1.0f);
        float head = Sdf.Triangle(p, end + new Vector2(-15f, -2f), end + new Vector2(12f, -4f), end + new Vector2(0f, 18f)) - 1.5f;
        return MathF.Min(ring, head);
    });

    public static Sprite Play => Icon("play", p => Sdf.Triangle(p, new(36f, 24f), new(36f, 72f), new(74f, 48f)) - 3f);

    /// <summary>
    /// The three bars share a foot at y = 74: 47 + 27, 57 + 17 and 62 + 12.
    /// </summary>
    public static Sprite Leaderboard => Icon("leaderboard", p => MathF.Min(
        Sdf.RoundedBox(p, new(48f, 47f), new(11f, 27f), 4f),
        MathF.Min(Sdf.RoundedBox(p, new(24f, 57f), new(10f, 17f), 4f), Sdf.RoundedBox(p, new(72f, 62f), new(10f, 12f), 4f))));

    public static Sprite Star => Icon("star", p => Sdf.Star(p, s_Center + new Vector2(0f, 2f), 36f, 0.48f) - 1.5f);

    public static Sprite Share => Icon("share", p =>
    {
        Vector2 a = new(28f, 48f), b = new(66f, 26f), c = new(66f, 70f);
        float dots = MathF.Min(Sdf.Circle(p, a, 10f), MathF.Min(Sdf.Circle(p, b, 10f), Sdf.Circle(p, c, 10f)));
        return MathF.Min(dots, MathF.Min(Sdf.Segment(p, a, b, 3.5f), Sdf.Segment(p, a, c, 3.5f)));
    });

    /// <summary>A shield outline with a tick: the privacy policy.</summary>
    public static Sprite Policy => Icon("policy", p =>
    {
        float shield = MathF.Min(Sdf.RoundedBox(p, new(48f, 36f), new(24f, 16f), 4f),
            Sdf.Triangle(p, new(24f, 44f), new(72f, 44f), new(48f, 80f)));
        // Abs turns the filled shield into a band 4.5 pixels to either side of its edge: the left
        // edge at x = 24 becomes a stroke from 19.5 to 28.5.
        float outline = MathF.Abs(shield) - 4.5f;
        float tick = MathF.Min(Sdf.Segment(p, new(37f, 47f), new(45f, 55f), 4.5f), Sdf.Segment(p, new(45f, 55f), new(60f, 37f), 4.5f));
        return MathF.Min(outline, tick);
    });

    /// <summary>The power sign: leaving the game.</summary>
    public static Sprite Quit => Icon("quit", p => MathF.Min(Arc(p, new Vector2(48f, 52f), 25f, -4.1f, 0.95f),
        Sdf.Segment(p, new(48f, 18f), new(48f, 46f), STROKE)));

    /// <summary>A film camera: watching a video.</summary>
    public static Sprite Video => Icon("video", p => MathF.Min(Sdf.RoundedBox(p, new(40f, 48f), new(24f, 18f), 6f),
        Sdf.Triangle(p, new(62f, 48f), new(82f, 32f), new(82f, 64f)) - 2f));

    public static Sprite Crown => Icon("crown", p =>
    {
        // Spans y from 58 to 74, so it hides the spikes' bases at 64.
        float band = Sdf.RoundedBox(p, new(48f, 66f), new(30f, 8f), 3f);
        float spikes = Sdf.Triangle(p, new(18f, 64f), new(78f, 64f), new(48f, 26f));
        spikes = MathF.Min(spikes, Sdf.Triangle(p, new(18f, 64f), new(44f, 64f), new(18f, 30f)));
        spikes = MathF.Min(spikes, Sdf.Triangle(p, new(52f, 64f), new(78f, 64f), new(78f, 30f)));
        float jewels = MathF.Min(Sdf.Circle(p, new(48f, 24f), 5f), MathF.Min(Sdf.Circle(p, new(18f, 28f), 5f), Sdf.Circle(p, new(78f, 28f), 5f)));
        return MathF.Min(band, MathF.Min(spikes, jewels));
    }, Palette.Gold);

    private static float Speaker(Vector2 p)
    {
        float box = Sdf.RoundedBox(p, new(24f, 48f), new(9f, 11f), 2.5f);
        // Two triangles sharing an edge make the four-sided cone, which starts inside the box so
        // no gap shows.
        float cone = MathF.Min(Sdf.Triangle(p, new(28f, 39f), new(28f, 57f), new(48f, 24f)),
            Sdf.Triangle(p, new(28f, 57f), new(48f, 72f), new(48f, 24f))) - 1f;
        return MathF.Min(box, cone);
    }

    /// <summary>
    /// A stroke along a circle from angle <paramref name="from"/> to <paramref name="to"/> (radians,
    /// counter-clockwise from the right, as seen on screen) with round ends.
    /// </summary>
    private static float Arc(Vector2 p, Vector2 center, float radius, float from, float to)
    {
        Vector2 d = p - center;
        float angle = MathF.Atan2(-d.Y, d.X);
        float span = to - from;
        float along = angle - from;
        // Wraps the offset into one turn from 0. With from = -0.8, a point straight below the
        // centre has angle -1.57 and offset -0.77, which becomes 5.51; that is past a span of 1.6,
        // so the round ends decide.
        along -= MathF.Floor(along / MathF.Tau) * MathF.Tau;
        if (along <= span) return Sdf.Ring(p, center, radius, STROKE);
        float toStart = (p - (center + Polar(radius, from))).Length();
        float toEnd = (p - (center + Polar(radius, to))).Length();
        return MathF.Min(toStart, toEnd) - STROKE;
    }

    // Texture rows run downwards, so "up" on screen is minus y.
    private static Vector2 Polar(float radius, float angle) => new(radius * MathF.Cos(angle), -radius * MathF.Sin(angle));

    /// <summary>
    /// The name is the whole key, so each glyph needs its own: a repeated name would return the
    /// first one's picture, whatever the shape or colour.
    /// </summary>
    private static Sprite Icon(string name, Func<Vector2, float> shape, Color? color = null) =>
        s_Cache.GetOrAdd(name, _ =>
        {
            var texture = new Texture("icon_" + name, SIZE, SIZE, t =>
            {
                var painter = new PixelPainter(t);
                // Sampling the shape 3 pixels higher moves the shadow 3 pixels down.
                painter.Glow(p => shape(p - new Vector2(0f, 3f)), Color.black.WithAlpha(0.3f), 4f);
                painter.Fill(shape, color ?? Color.white);
            });
            return new Sprite("icon_" + name, texture, 1f);
        });
}
