/*
 * Holds the engine's drawable components in one list per kind. A Camera adds itself when attached
 * and only calls MarkDirty when detached, so its entry stays listed until Compact sweeps out
 * destroyed components.
 */
using Tenfold.Platform.Ui;

namespace Tenfold.Platform.Rendering;

/// <summary>Every drawable component the engine knows, so drawing never walks the whole scene graph.</summary>
internal sealed class DrawRegistry
{
    private readonly Predicate<Component> m_IsDead = c => c.isDestroyed;
    private bool m_Dirty;

    public readonly List<SpriteRenderer> sprites = new();
    public readonly List<WorldText> texts = new();
    public readonly List<Camera> cameras = new();
    public readonly List<Canvas> canvases = new();

    public Camera? MainCamera
    {
        // Searched afresh on each read: the first active camera in list order with the main tag
        // wins, then any active one.
        get
        {
            foreach (Camera c in cameras)
                if (c.isActiveAndEnabled && c.tag == Camera.MAIN_CAMERA_TAG) return c;
            foreach (Camera c in cameras)
                if (c.isActiveAndEnabled) return c;
            return null;
        }
    }

    public void MarkDirty() => m_Dirty = true;

    public void Compact()
    {
        // Skips scanning all four lists when nothing was marked since the last sweep.
        if (!m_Dirty) return;
        m_Dirty = false;
        sprites.RemoveAll(m_IsDead);
        texts.RemoveAll(m_IsDead);
        cameras.RemoveAll(m_IsDead);
        canvases.RemoveAll(m_IsDead);
    }
}
