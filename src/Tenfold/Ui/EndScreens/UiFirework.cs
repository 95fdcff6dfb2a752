/*
 * Runs a pool of sparks through parallel arrays, where one index means the same spark in all of
 * them. The pool is split into groups of SPARKS_PER_BURST, and each burst relaunches one whole
 * group, taking the groups in turn. A spark's age is its state: below SPARK_LIFE it flies,
 * otherwise it is idle and hidden. OnEnable must size the arrays before Update runs, since Update
 * indexes them by the length of m_Sparks.
 */
using System.Numerics;
using Tenfold.Content.Art;
using Tenfold.Platform;
using Tenfold.Platform.Ui;
using Tenfold.Common;

namespace Tenfold.Ui.EndScreens;

/// <summary>
/// Firework bursts on an interface layer while its object is active: every burst throws a ring of
/// sparks of one colour from a random point in the upper part of the screen; they slow, fall and fade.
/// The sparks are child images made once and reused.
/// </summary>
public sealed class UiFirework : BaseBehaviour
{
    public const int SPARKS_PER_BURST = 22;
    /// <summary>
    /// Together with SPARK_LIFE this sets how many groups are needed: three come round after 1.26
    /// s, past the 1.1 s life, while two come round after 0.84 s and cut sparks off in flight.
    /// </summary>
    public const float BURST_INTERVAL = 0.42f;
    public const float SPARK_LIFE = 1.1f;
    public const float GRAVITY = 320f;
    public const float DRAG = 1.6f;

    private static readonly Color[] s_Colours =
    {
        Color.FromRgb(0xFFD23C), Color.FromRgb(0xFF5C8A), Color.FromRgb(0x4FD1FF), Color.FromRgb(0x7CF28C), Color.FromRgb(0xC48BFF),
    };

    /// <summary>The spark images, a whole number of bursts of <see cref="SPARKS_PER_BURST"/>.</summary>
    internal UiImage[] m_Sparks = Array.Empty<UiImage>();
    /// <summary>Where bursts may start, in the layer's units from its centre.</summary>
    internal Vector2 m_Area = new(280f, 260f);
    internal Vector2 m_AreaCenter = new(0f, 220f);

    /// <summary>Bursts from <paramref name="sparks"/>, starting around <paramref name="areaCenter"/>.</summary>
    public UiFirework(UiImage[] sparks, Vector2 areaCenter)
    {
        m_Sparks = sparks;
        m_AreaCenter = areaCenter;
    }

    private Vector2[] m_Positions = Array.Empty<Vector2>();
    private Vector2[] m_Velocities = Array.Empty<Vector2>();
    private float[] m_Ages = Array.Empty<float>();
    private Color[] m_Tints = Array.Empty<Color>();
    private UiRect?[] m_Rects = Array.Empty<UiRect?>();
    private float m_NextBurst;
    private int m_NextGroup;

    /// <summary>Sparks now flying.</summary>
    public int liveSparks => m_Ages.Count(a => a < SPARK_LIFE);

    protected override void OnEnable()
    {
        int count = m_Sparks.Length;
        if (m_Positions.Length != count)
        {
            m_Positions = new Vector2[count];
            m_Velocities = new Vector2[count];
            m_Ages = new float[count];
            m_Tints = new Color[count];
            m_Rects = Array.ConvertAll(m_Sparks, s => s.GetComponent<UiRect>());
        }
        // New arrays hold age 0, which would count as flying, so the ages are set to the idle
        // value.
        Array.Fill(m_Ages, SPARK_LIFE);
        foreach (UiImage spark in m_Sparks) spark.enabled = false;
        // With no wait left, the first Update bursts at once.
        m_NextBurst = 0f;
        m_NextGroup = 0;
    }

    protected internal override void Update()
    {
        float dt = engine.Clock.deltaTime;
        m_NextBurst -= dt;
        // The length check also keeps the group count below from being zero, which the remainder
        // would divide by.
        if (m_NextBurst <= 0f && m_Sparks.Length >= SPARKS_PER_BURST)
        {
            // Launching before the loop lets new sparks get their colour, size and place in the
            // same frame they are enabled.
            Burst(m_NextGroup);
            m_NextGroup = (m_NextGroup + 1) % (m_Sparks.Length / SPARKS_PER_BURST);
            m_NextBurst = BURST_INTERVAL;
        }
        for (int i = 0; i < m_Sparks.Length; i++)
        {
            if (m_Ages[i] >= SPARK_LIFE) continue;
            m_Ages[i] += dt;
            // Drag takes a share of the speed, about 2.7% in a 1/60 s frame; the floor at zero
            // stops a frame longer than 0.625 s from reversing the flight.
            m_Velocities[i] *= MathF.Max(0f, 1f - DRAG * dt);
            m_Velocities[i].Y -= GRAVITY * dt;
            m_Positions[i] += m_Velocities[i] * dt;
            UiImage spark = m_Sparks[i];
            float life = m_Ages[i] / SPARK_LIFE;
            if (life >= 1f) { spark.enabled = false; continue; }
            // Squaring keeps sparks bright early on: at half life the alpha is still 0.75.
            spark.color = m_Tints[i].WithAlpha(1f - life * life);
            float size = 1.2f - 0.7f * life;
            spark.transform.localScale = new Vector3(size, size, 1f);
            if (m_Rects[i] is { } rect) rect.anchoredPosition = m_Positions[i];
        }
    }

    private void Burst(int group)
    {
        GameRandom random = engine.Random;
        var origin = new Vector2(m_AreaCenter.X + random.Range(-m_Area.X, m_Area.X), m_AreaCenter.Y + random.Range(-m_Area.Y, m_Area.Y));
        Color tint = s_Colours[random.Range(0, s_Colours.Length)];
        float speed = random.Range(260f, 380f);
        float turn = random.Range(0f, MathF.Tau);
        for (int k = 0; k < SPARKS_PER_BURST; k++)
        {
            int i = group * SPARKS_PER_BURST + k;
            // Even steps of about 16.4 degrees close the ring, and the shared random turn keeps
            // bursts from lining up.
            float angle = turn + MathF.Tau * k / SPARKS_PER_BURST;
            m_Positions[i] = origin;
            m_Velocities[i] = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed * random.Range(0.75f, 1.05f);
            m_Ages[i] = 0f;
            // Sparks 0, 3, 6 and so on to 21 are mixed half with white, 8 of the 22.
            m_Tints[i] = Color.Lerp(tint, Color.white, k % 3 == 0 ? 0.5f : 0f);
            m_Sparks[i].sprite ??= EndScreenArt.Spark;
            m_Sparks[i].enabled = true;
        }
    }
}
