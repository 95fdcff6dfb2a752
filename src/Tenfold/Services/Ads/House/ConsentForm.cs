using Tenfold.Platform.Input;
using Tenfold.Platform.Ui;
using Tenfold.Common;

namespace Tenfold.Services.Ads.House;

/// <summary>
/// The consent form of the first launch: the player consents to ads or refuses them. The back key
/// dismisses it without an answer, and then it is asked again at the next launch.
/// </summary>
public sealed class ConsentForm : BaseBehaviour, IOverlay, IFullScreenLayer
{
    public const string TITLE = "consent.title";
    public const string MESSAGE = "consent.message";

    // Given by SetLayer, which the builder calls as it makes the layer.
    private Canvas? m_Canvas;
    private GraphicRaycaster? m_Raycaster;

    private Action<bool?>? m_OnAnswered;

    public bool isShown => m_OnAnswered is not null;

    public void Show(Action<bool?> onAnswered)
    {
        m_OnAnswered = onAnswered;
        SetEnabled(true);
    }

    public void Consent() => Answer(true);

    public void Refuse() => Answer(false);

    protected internal override void Update()
    {
        if (m_OnAnswered is not null && engine.Keys.GetKeyDown(KeyInput.ESCAPE)) Answer(null);
    }

    private void Answer(bool? answer)
    {
        if (m_OnAnswered is not { } answered) return;
        m_OnAnswered = null;
        SetEnabled(false);
        Logger.d("Consent form answered: " + (answer switch { true => "consent", false => "refused", _ => "dismissed" }));
        answered(answer);
    }

    void IFullScreenLayer.SetLayer(Canvas canvas, GraphicRaycaster raycaster)
    {
        m_Canvas = canvas;
        m_Raycaster = raycaster;
    }

    private void SetEnabled(bool value)
    {
        Wired(m_Canvas).enabled = value;
        Wired(m_Raycaster).enabled = value;
    }
}
