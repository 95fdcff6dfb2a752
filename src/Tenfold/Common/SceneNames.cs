namespace Tenfold.Common;

/// <summary>Names of play-scene objects that parts built apart from the scene (the ad banner, the end screens) look up.</summary>
public static class SceneNames
{
    public const string TRAY_ANCHOR = "BlockGroup";
    public const string BOARD_ANCHOR = "Board";
}
