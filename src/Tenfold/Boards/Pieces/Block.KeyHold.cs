using System.Numerics;
using Tenfold.Boards.Cells;
using Tenfold.Platform;
using Tenfold.Platform.Rendering;

namespace Tenfold.Boards.Pieces;

/// <summary>
/// The look of a piece held by keys. A finger or pointer holds a piece above its landing, so the landing
/// and the lines it would clear show beside it; keys hold it right over its landing, so it is drawn
/// see-through to let them show, and tinted where it cannot land.
/// </summary>
public sealed partial class Block
{
    public static readonly Color KEY_HELD_COLOR = new(1f, 1f, 1f, 0.6f);
    public static readonly Color KEY_REFUSED_COLOR = new(1f, 0.42f, 0.42f, 0.9f);

    // The colour the cells rest at (white, or grey when the piece fits nowhere), to go back to.
    private Color m_RestColor = Color.white;
    private bool m_KeyHeld;

    /// <summary>
    /// Held by keys over the board this frame: see-through where it can land; where it cannot, once it
    /// has come to rest there (not on its way from the tray or to the next cell), its cells turn red,
    /// drawn from <paramref name="refused"/> (a plain grey cell) so that a piece of any colour shows so.
    /// </summary>
    public void ShowKeyHold(bool canLand, GridElementTypeData? refused)
    {
        m_KeyHeld = true;
        bool atRest = Vector3.DistanceSquared(transform.position, m_Motion.target) <= DragMotion.PLACE_ARRIVAL_SQR;
        bool showRefused = !canLand && atRest;
        Color look = showRefused ? KEY_REFUSED_COLOR : KEY_HELD_COLOR;
        for (int i = 0; i < m_ElementRenderers.Count; i++)
        {
            SpriteRenderer renderer = m_ElementRenderers[i];
            engine.Tweens.Kill(renderer);
            renderer.color = look;
        }
        if (showRefused && refused is not null)
            for (int i = 0; i < m_ElementRenderers.Count; i++) m_ElementRenderers[i].sprite = IsStarCell(i) ? refused.iconWithStar : refused.icon;
        else RefreshSprites();
    }

    /// <summary>The keys let go: the cells take their resting colour again.</summary>
    private void EndKeyHold()
    {
        if (!m_KeyHeld) return;
        m_KeyHeld = false;
        RefreshSprites();
        for (int i = 0; i < m_ElementRenderers.Count; i++) m_ElementRenderers[i].color = m_RestColor;
    }
}
