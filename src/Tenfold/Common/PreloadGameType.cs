namespace Tenfold.Common;

/// <summary>What a new match starts from: an ordinary empty board, or one of the scripted openings.</summary>
public enum PreloadGameType
{
    CLASSIC = 0,
    VIDEO_1 = 1,
    VIDEO_2 = 2,
    VIDEO_3 = 3,
}
