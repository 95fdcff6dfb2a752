namespace Tenfold.Platform.Ui;

/// <summary>Calls back when a finger goes down and comes up on its element.</summary>
public sealed class UiButton : Component
{
    public Action? onClick { get; set; }
    public bool interactable { get; set; } = true;

    /// <summary>The button Enter presses on its screen while no button has the keyboard's focus.</summary>
    public bool isDefault { get; set; }

    /// <summary>
    /// The name tools outside the game know this button by, "Class.Operation" such as "GUIRating.Star1":
    /// given where the button is built and listed in the README, so it stays put when the code is renamed.
    /// </summary>
    public string toolName { get; internal set; } = "";

    /// <summary>While held: drawn a little darker by the hosts' UI pass.</summary>
    public bool isPressed { get; internal set; }

    internal void Click()
    {
        if (interactable) onClick?.Invoke();
    }
}
