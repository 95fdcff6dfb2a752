using System.Text;
using Tenfold.Platform.Input;
using Tenfold.Platform.Ui;
using Tenfold.Services.Leaderboard;
using Tenfold.Ui.Popups;
using Tenfold.Ui.Sound;
using Tenfold.Common;

namespace Tenfold.Ui.Leaderboard;

/// <summary>
/// The sign-in dialog: the player types a name (Backspace edits, Enter or the button confirms) or
/// picks one of the names already known on this computer; Esc or the cancel button closes it without
/// signing in. A name that cannot be used keeps the dialog open with a short message.
/// </summary>
public sealed class GUISignIn : BasePopup, ISignInPrompt
{
    public const float CARET_PERIOD = 1f;
    public const float PICK_FONT = 28f;
    public const float SMALL_PICK_FONT = 23f;
    private const int LONG_NAME = 12;

    internal UiText? m_NameText;
    internal UiText? m_MessageText;
    internal UiText? m_PickHint;
    internal UiButton[] m_PickButtons = Array.Empty<UiButton>();
    internal UiText[] m_PickLabels = Array.Empty<UiText>();

    private readonly StringBuilder m_Typed = new();
    private IReadOnlyList<string> m_KnownNames = Array.Empty<string>();
    private Func<string, string?>? m_TrySignIn;
    private Action<bool>? m_OnClosed;

    /// <summary>The name as typed so far.</summary>
    public string typedName => m_Typed.ToString();

    /// <summary>The message under the field ("" when there is none).</summary>
    public string message => m_MessageText?.text ?? "";

    /// <summary>The known names offered to pick, in the order of their buttons.</summary>
    public IReadOnlyList<string> offeredNames => m_KnownNames.Take(m_PickButtons.Length).ToList();

    public bool isClosing => pStatus == StatusEnums.Hiding;

    // The dialog's parts are made after it (its buttons call it), so they come in with Wire.
    public void Wire(UiText nameText, UiText messageText, UiText pickHint, UiButton[] pickButtons, UiText[] pickLabels)
    {
        m_NameText = nameText;
        m_MessageText = messageText;
        m_PickHint = pickHint;
        m_PickButtons = pickButtons;
        m_PickLabels = pickLabels;
    }

    public void Ask(IReadOnlyList<string> knownNames, Func<string, string?> trySignIn, Action<bool> onClosed)
    {
        m_KnownNames = knownNames;
        m_TrySignIn = trySignIn;
        m_OnClosed = onClosed;
        m_Typed.Clear();
        SetMessage("");
        for (int i = 0; i < m_PickButtons.Length; i++)
        {
            bool offered = i < knownNames.Count;
            m_PickButtons[i].gameObject.SetActive(offered);
            if (!offered) continue;
            // Two to a row; a pick alone on its row stands in the middle.
            bool alone = i % 2 == 0 && i == Math.Min(knownNames.Count, m_PickButtons.Length) - 1;
            if (m_PickButtons[i].GetComponent<UiRect>() is { } rect)
                rect.anchoredPosition = rect.anchoredPosition with { X = LeaderboardScreensBuilder.FIRST_PICK.X + (alone ? LeaderboardScreensBuilder.PICK_STEP / 2f : i % 2 * LeaderboardScreensBuilder.PICK_STEP) };
            m_PickLabels[i].text = knownNames[i];
            // The longest names only fit their button a little smaller.
            m_PickLabels[i].fontSize = PlayerNames.Length(knownNames[i]) > LONG_NAME ? SMALL_PICK_FONT : PICK_FONT;
        }
        if (m_PickHint is not null) m_PickHint.enabled = knownNames.Count > 0;
        Show();
        engine.Text.isCaptured = true;
        RefreshField();
    }

    public void Confirm()
    {
        if (isClosing || !isShown) return;
        engine.Get<SoundManager>().PlayClick();
        Submit(typedName);
    }

    public void Cancel()
    {
        if (isClosing || !isShown) return;
        engine.Get<SoundManager>().PlayClick();
        Hide();
    }

    /// <summary>Signs in with the known name of the pick button at this index.</summary>
    public void Pick(int index)
    {
        if (isClosing || !isShown || index < 0 || index >= m_KnownNames.Count) return;
        engine.Get<SoundManager>().PlayClick();
        Submit(m_KnownNames[index]);
    }

    /// <summary>Closing the dialog any other way than by signing in (Esc, the cancel button) is a cancel.</summary>
    public override void Hide(Action? onCompleted)
    {
        bool wasOpen = isShown;
        base.Hide(onCompleted);
        engine.Text.isCaptured = false;
        if (wasOpen) Answer(false);
    }

    protected internal override void Update()
    {
        if (!isShown || isClosing) return;
        bool edited = false, full = false;
        foreach (TypedKey key in engine.Text.typed)
        {
            switch (key.kind)
            {
                case TypedKeyKind.Character when PlayerNames.CanAppend(typedName, key.character):
                    m_Typed.Append(key.character.ToString());
                    edited = true;
                    break;
                // A letter that no longer fits is not dropped unsaid: the player sees why it did not come.
                case TypedKeyKind.Character when PlayerNames.Length(typedName) >= PlayerNames.MAX_LENGTH:
                    full = true;
                    break;
                case TypedKeyKind.Backspace when m_Typed.Length > 0:
                    // A character outside the basic plane is two chars long.
                    int last = char.IsLowSurrogate(m_Typed[^1]) && m_Typed.Length > 1 ? 2 : 1;
                    m_Typed.Length -= last;
                    edited = true;
                    break;
                case TypedKeyKind.Enter:
                    Confirm();
                    return;
            }
        }
        if (full) SetMessage(PlayerNames.TOO_LONG_MESSAGE);
        else if (edited) SetMessage("");
        RefreshField();
    }

    private void Submit(string name)
    {
        if (m_TrySignIn?.Invoke(name) is { } problem)
        {
            SetMessage(problem);
            return;
        }
        Answer(true);
        Hide();
    }

    private void Answer(bool signedIn)
    {
        Action<bool>? closed = m_OnClosed;
        m_OnClosed = null;
        m_TrySignIn = null;
        closed?.Invoke(signedIn);
    }

    private void SetMessage(string text)
    {
        if (m_MessageText is not null) LocalText.Of(m_MessageText).Show(texts => Said(texts, text));
    }

    // The leaderboard service answers in English; the page says it in the player's language.
    private static string Said(GameTexts texts, string message) => message switch
    {
        PlayerNames.EMPTY_MESSAGE => texts["signin.empty"],
        PlayerNames.TOO_LONG_MESSAGE => texts.Format("signin.too_long", PlayerNames.MAX_LENGTH.ToString(System.Globalization.CultureInfo.InvariantCulture)),
        PlayerNames.CONTROL_MESSAGE => texts["signin.bad_characters"],
        _ => message,
    };

    private void RefreshField()
    {
        if (m_NameText is null) return;
        // The caret blinks in real time, so it keeps blinking whatever the game's time scale.
        bool caretOn = engine.Clock.realtimeSinceStartup % CARET_PERIOD < CARET_PERIOD / 2f;
        m_NameText.text = typedName + (caretOn ? "|" : "");
    }
}
