using Tenfold.Platform;
using Tenfold.Platform.Rendering;
using Tenfold.Platform.Tweening;


namespace Tenfold.Game;

/// <summary>Shakes the play camera: for multi-line clears (harder the more lines) and for the bomb.</summary>
public sealed class CameraShaker
{
    public const float SHAKE_DURATION = 0.3f;

    private readonly Engine m_Engine;
    private readonly Camera m_Camera;

    public CameraShaker(Engine engine, Camera camera)
    {
        m_Engine = engine;
        m_Camera = camera;
    }

    public void ShakeForLines(int brokenLines)
    {
        if (brokenLines < 2) return;
        (float strength, int vibrato) = brokenLines switch
        {
            2 => (0.1f, 20),
            3 => (0.115f, 25),
            _ => (0.13f, 30),
        };
        Shake(SHAKE_DURATION, strength, vibrato);
    }

    /// <summary>
    /// A shake that starts while another runs would take the shaken place as its rest and leave the
    /// camera there: the running one is finished first.
    /// </summary>
    public void Shake(float duration, float strength, int vibrato)
    {
        m_Engine.Tweens.Kill(m_Camera.transform, complete: true);
        m_Camera.transform.TweenShakePosition(duration, strength, vibrato);
    }
}
