using System.Numerics;
using Tenfold.Platform;
using Tenfold.Platform.Rendering;
using Tenfold.Common;

namespace Tenfold.Ui.Effects;

/// <summary>
/// A trail: the dots under this object stay behind along the path its parent took in the last frames,
/// the farther behind the fainter and smaller. It starts afresh each time it is shown.
/// </summary>
public sealed class TrailDots : BaseBehaviour
{
    /// <summary>Frames between one dot and the next along the path.</summary>
    public const int FRAMES_PER_DOT = 2;

    internal readonly List<SpriteRenderer> m_Dots = new();
    private readonly List<Vector3> m_Path = new();

    protected override void OnEnable()
    {
        m_Path.Clear();
        foreach (SpriteRenderer dot in m_Dots) dot.transform.position = transform.position;
    }

    protected internal override void LateUpdate()
    {
        m_Path.Add(transform.position);
        while (m_Path.Count > m_Dots.Count * FRAMES_PER_DOT + 1) m_Path.RemoveAt(0);
        for (int i = 0; i < m_Dots.Count; i++)
        {
            int back = (i + 1) * FRAMES_PER_DOT;
            SpriteRenderer dot = m_Dots[i];
            dot.transform.position = m_Path.Count > back ? m_Path[m_Path.Count - 1 - back] : m_Path[0];
            float fade = 1f - (i + 1f) / (m_Dots.Count + 1f);
            dot.color = Color.white.WithAlpha(0.8f * fade);
            dot.transform.localScale = new Vector3(0.4f + 0.6f * fade, 0.4f + 0.6f * fade, 1f);
        }
    }
}
