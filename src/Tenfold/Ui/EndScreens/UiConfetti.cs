using System.Numerics;
using Tenfold.Content.Art;
using Tenfold.Platform;
using Tenfold.Platform.Ui;
using Tenfold.Common;
using Tenfold.Model;

namespace Tenfold.Ui.EndScreens;

/// <summary>
/// Paper confetti in the pieces' colours, falling and fluttering over an interface layer while its
/// object is active. Each strip starts above the top edge, sways as it falls and turns over (its width
/// swings through zero), and starts again above the top once it has left the bottom.
/// </summary>
public sealed class UiConfetti : BaseBehaviour
{
    public const float FALL_MIN = 220f, FALL_MAX = 380f;

    /// <summary>The paper strips, child images made once and reused.</summary>
    internal UiImage[] m_Papers = Array.Empty<UiImage>();
    /// <summary>Half the layer's size in its own units.</summary>
    internal Vector2 m_HalfSize = new(360f, 640f);

    public UiConfetti(UiImage[] papers) => m_Papers = papers;

    private Vector2[] m_Positions = Array.Empty<Vector2>();
    private float[] m_Speeds = Array.Empty<float>();
    private float[] m_Phases = Array.Empty<float>();
    private float[] m_Spins = Array.Empty<float>();
    private UiRect?[] m_Rects = Array.Empty<UiRect?>();

    /// <summary>How far down the first strip is, for tests: the lowest y of all strips.</summary>
    public float lowestY => m_Positions.Length == 0 ? 0f : m_Positions.Min(p => p.Y);

    protected override void OnEnable()
    {
        int count = m_Papers.Length;
        if (m_Positions.Length != count)
        {
            m_Positions = new Vector2[count];
            m_Speeds = new float[count];
            m_Phases = new float[count];
            m_Spins = new float[count];
            m_Rects = Array.ConvertAll(m_Papers, p => p.GetComponent<UiRect>());
        }
        GameRandom random = engine.Random;
        for (int i = 0; i < count; i++)
        {
            // The first wave starts just inside and up to a screen above the top edge, so it arrives as a shower.
            Launch(i, m_HalfSize.Y + random.Range(-0.2f * m_HalfSize.Y, 1.2f * m_HalfSize.Y));
            m_Papers[i].sprite ??= EndScreenArt.Paper;
            m_Papers[i].color = BlockArt.FaceColor((GridElementType)(1 + i % 8));
            m_Papers[i].enabled = true;
        }
        Place();
    }

    protected internal override void Update()
    {
        float dt = engine.Clock.deltaTime;
        for (int i = 0; i < m_Positions.Length; i++)
        {
            m_Phases[i] += dt * 3.2f;
            m_Positions[i] += new Vector2(MathF.Sin(m_Phases[i]) * 60f * dt, -m_Speeds[i] * dt);
            if (m_Positions[i].Y < -m_HalfSize.Y - 30f) Launch(i, m_HalfSize.Y + engine.Random.Range(20f, 120f));
        }
        Place();
    }

    private void Launch(int i, float y)
    {
        GameRandom random = engine.Random;
        m_Positions[i] = new Vector2(random.Range(-m_HalfSize.X, m_HalfSize.X), y);
        m_Speeds[i] = random.Range(FALL_MIN, FALL_MAX);
        m_Phases[i] = random.Range(0f, MathF.Tau);
        m_Spins[i] = random.Range(-200f, 200f);
    }

    private void Place()
    {
        for (int i = 0; i < m_Positions.Length; i++)
        {
            if (m_Rects[i] is { } rect) rect.anchoredPosition = m_Positions[i];
            Transform t = m_Papers[i].transform;
            t.localAngle = m_Phases[i] * m_Spins[i] * 0.3f;
            t.localScale = new Vector3(MathF.Cos(m_Phases[i] * 1.7f), 1f, 1f);
        }
    }
}
