using System.Numerics;
using Tenfold.Platform;
using Tenfold.Platform.Input;
using Tenfold.Platform.Ui;
using Tenfold.Ui.Sound;
using Tenfold.Common;

namespace Tenfold.Ui.Focus;

/// <summary>
/// The keyboard on screens and popups: Tab and the arrow keys move a visible focus ring between the
/// buttons of the topmost one, in reading order, and Enter or Space press the focused button (or, with
/// none focused, the screen's default button, such as Replay after a match). M switches the sound
/// anywhere. Only buttons that a press would click now take the focus, so a popup fading in or out
/// takes no keys, and keys are never kept for later.
/// </summary>
public sealed class ButtonFocus : BaseBehaviour
{
    private const float ROW_TOLERANCE = 12f;
    private const string SWITCH_SOUND = ".SwitchSound";

    /// <summary>The ring drawn around the focused button; it is moved onto that button.</summary>
    internal readonly GameObject m_Ring;
    /// <summary>The play keys' hand: whose gate the keys pass (the tutorial's), and who holds them during play; none lets every key through.</summary>
    public IKeyboardHand? keyboard { get; init; }

    public ButtonFocus(GameObject ring) => m_Ring = ring;

    private readonly List<IOverlay> m_Overlays = new();
    private readonly List<UiButton> m_Found = new();
    private readonly List<(UiButton button, Rect area)> m_Buttons = new();
    private UiButton? m_Focused;

    /// <summary>The button with the visible focus, or null.</summary>
    public UiButton? focused => m_Focused;

    protected internal override void Update()
    {
        KeyInput keys = engine.Keys;
        // While a text field takes the keyboard, what is typed is writing, not shortcuts.
        if (keys.downCount > 0 && !engine.Text.holdsKeys)
        {
            Collect();
            HandleKeys(keys);
            m_Buttons.Clear();
        }
        // The focus goes when its button can no longer be pressed (its popup closed or is fading).
        if (m_Focused is not null && !engine.UiEvents.IsClickable(m_Focused, out _)) m_Focused = null;
        ShowRing();
    }

    private bool Allowed(KeyInput keys, string key) => keys.GetKeyDown(key) && (keyboard?.keyGate?.Invoke(key) ?? true);

    private void HandleKeys(KeyInput keys)
    {
        if (Allowed(keys, KeyNames.SOUND)) SwitchSound();
        if (m_Buttons.Count == 0 || keyboard is { ownsPlayKeys: true }) return;
        int index = m_Buttons.FindIndex(b => b.button == m_Focused);
        bool next = Allowed(keys, KeyNames.TAB) || Allowed(keys, KeyNames.RIGHT) || Allowed(keys, KeyNames.DOWN);
        bool back = Allowed(keys, KeyNames.LEFT) || Allowed(keys, KeyNames.UP);
        if (next) m_Focused = m_Buttons[(index + 1) % m_Buttons.Count].button;
        else if (back) m_Focused = m_Buttons[index <= 0 ? m_Buttons.Count - 1 : index - 1].button;
        else if (Allowed(keys, KeyNames.ENTER) || Allowed(keys, KeyNames.SPACE))
        {
            UiButton? press = index >= 0 ? m_Focused : m_Buttons.Find(b => b.button.isDefault).button;
            press?.Click();
        }
    }

    // The sound switch of a popup that is up is pressed as its button, so its icon follows.
    private void SwitchSound()
    {
        foreach (var (button, _) in m_Buttons)
        {
            if (!button.toolName.EndsWith(SWITCH_SOUND, StringComparison.Ordinal)) continue;
            button.Click();
            return;
        }
        engine.Get<SoundManager>().SwitchSound();
        engine.Get<SoundManager>().PlayClick();
    }

    /// <summary>The buttons a press would click now on the topmost canvas that has any, top row first, each row from the left.</summary>
    private void Collect()
    {
        engine.FindObjectsOfType(m_Overlays);
        int topOrder = int.MinValue;
        foreach (IOverlay overlay in m_Overlays)
        {
            if (overlay is not Component { isActiveAndEnabled: true } component || !overlay.isShown) continue;
            component.gameObject.GetComponentsInChildren(m_Found);
            foreach (UiButton button in m_Found)
            {
                if (!engine.UiEvents.IsClickable(button, out Rect area) || !UiFrame.TryFind(button.gameObject, out _, out Canvas canvas)) continue;
                if (canvas.sortingOrder < topOrder) continue;
                if (canvas.sortingOrder > topOrder)
                {
                    m_Buttons.Clear();
                    topOrder = canvas.sortingOrder;
                }
                m_Buttons.Add((button, area));
            }
            m_Found.Clear();
        }
        m_Overlays.Clear();
        m_Buttons.Sort((a, b) =>
        {
            float rowA = a.area.y + a.area.height / 2f, rowB = b.area.y + b.area.height / 2f;
            if (MathF.Abs(rowA - rowB) > ROW_TOLERANCE) return rowB.CompareTo(rowA);
            return a.area.x.CompareTo(b.area.x);
        });
    }

    private void ShowRing()
    {
        if (m_Focused is null)
        {
            if (m_Ring.activeSelf) m_Ring.SetActive(false);
            return;
        }
        if (m_Ring.transform.parent != m_Focused.transform) m_Ring.transform.SetParent(m_Focused.transform, worldPositionStays: false);
        if (!m_Ring.activeSelf) m_Ring.SetActive(true);
    }

    /// <summary>A ring of four gold bars just outside its parent's edges.</summary>
    internal static GameObject BuildRing(Engine engine)
    {
        const float thickness = 6f, gap = 6f;
        var ring = new GameObject(engine, "Focus Ring");
        UiRect rect = ring.AddComponent<UiRect>().Stretch();
        rect.sizeDelta = new Vector2(2f * (gap + thickness), 2f * (gap + thickness));
        (Vector2 min, Vector2 max, Vector2 size)[] bars =
        {
            (new(0f, 1f), new(1f, 1f), new(0f, thickness)),
            (new(0f, 0f), new(1f, 0f), new(0f, thickness)),
            (new(0f, 0f), new(0f, 1f), new(thickness, 0f)),
            (new(1f, 0f), new(1f, 1f), new(thickness, 0f)),
        };
        foreach (var (min, max, size) in bars)
        {
            GameObject bar = new(engine, "Focus Bar", ring.transform);
            UiRect barRect = bar.AddComponent<UiRect>();
            barRect.anchorMin = min;
            barRect.anchorMax = max;
            barRect.pivot = new Vector2(min.X == max.X ? min.X : 0.5f, min.Y == max.Y ? min.Y : 0.5f);
            barRect.sizeDelta = size;
            UiFactory.Image(bar, null, Content.Art.Palette.Gold);
        }
        ring.SetActive(false);
        return ring;
    }
}
