using System.Numerics;
using Tenfold.Content.Art;
using Tenfold.Platform;
using Tenfold.Platform.Ui;
using Tenfold.Ui.Sound;
using Tenfold.Common;

namespace Tenfold.Ui.Popups;

/// <summary>The pause popup's switch for silencing the game while its window is in the background.</summary>
public sealed class BackgroundMuteSwitch : BaseBehaviour
{
    internal readonly UiText m_Label;

    public BackgroundMuteSwitch(UiText label) => m_Label = label;

    public static BackgroundMuteSwitch Build(Transform panel, Vector2 at, string toolName, Action onClick)
    {
        // Drawn as the colour-symbols switch above it, so the popup's two switches read as a pair.
        UiButton button = UiFactory.Button(panel, "Background Mute Button", new Vector2(0.5f, 0.5f), at, new Vector2(360f, 50f),
            UiArt.Button(360, 50, EndScreenArt.PanelRim), "Mute in background", 24f, toolName, onClick);
        BackgroundMuteSwitch toggle = button.gameObject.AddComponent(new BackgroundMuteSwitch(button.GetComponentInChildren<UiText>()!));
        LocalText.Bind(toggle.m_Label, texts => texts[BackgroundMute.IsOn(panel.gameObject.engine) ? "pause.mute_on" : "pause.mute_off"]);
        return toggle;
    }

    public void Toggle()
    {
        engine.Get<SoundManager>().PlayClick();
        BackgroundMute.Switch(engine);
        Refresh();
    }

    protected override void OnEnable()
    {
        if (m_Label is not null) Refresh();
    }

    // The binding reads the switch again; the language's words for ON and OFF come with it.
    private void Refresh() => m_Label.gameObject.GetComponent<LocalText>()?.Show(texts => texts[BackgroundMute.IsOn(engine) ? "pause.mute_on" : "pause.mute_off"]);
}
