namespace Tenfold.Ui.Popups;

/// <summary>Where a popup is in its show and hide fades.</summary>
public enum StatusEnums
{
    Shown = 0,
    Showing = 1,
    Hided = 2,
    Hiding = 3,
}
