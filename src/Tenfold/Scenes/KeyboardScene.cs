using Tenfold.Game;
using Tenfold.Game.Input;
using Tenfold.Platform;
using Tenfold.Ui.Focus;
using Tenfold.Ui.Popups;

namespace Tenfold.Scenes;

/// <summary>Puts the keyboard into the play scene: the hand on the play field and the focus on screens and popups.</summary>
public static class KeyboardScene
{
    public const string KEYBOARD = "Keyboard";

    public static KeyboardPlay Build(Engine engine, PlayerInput input, GameManager game, PopupBackKey backKey)
    {
        var keyboard = new GameObject(engine, KEYBOARD);
        KeyboardPlay play = keyboard.AddComponent(new KeyboardPlay(input, game, game));
        backKey.FollowKeyboard(play);
        keyboard.AddComponent(new ButtonFocus(ButtonFocus.BuildRing(engine)) { keyboard = play });
        return play;
    }
}
