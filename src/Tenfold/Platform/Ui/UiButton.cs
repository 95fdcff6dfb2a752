namespace Tenfold.Platform.Ui;

/// <summary>Calls back when a finger goes down and comes up on its element.</summary>
public sealed class UiButton : Component
{
    public Action? onClick { get; set; }
    public bool interactable { get; set; } = true;

    /// <summary>While held: drawn a little darker by the hosts' UI pass.</summary>
    public bool isPressed { get; internal set; }

    internal void Click()
    {
        if (interactable) onClick?.Invoke();
    }
}
