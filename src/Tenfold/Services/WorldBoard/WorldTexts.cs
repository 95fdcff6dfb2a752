namespace Tenfold.Services.WorldBoard;

/// <summary>The words of the world board on the leaderboard screen, in one place.</summary>
public static class WorldTexts
{
    public const string THIS_COMPUTER = "THIS COMPUTER";
    public const string EVERYONE = "EVERYONE";
    public const string ALL_TIME = "ALL TIME";
    public const string THIS_WEEK = "THIS WEEK";
    public const string TODAY = "TODAY'S CHALLENGE";
    public const string LOADING = "Asking the world board...";
    public const string OFFLINE = "The world board is out of reach";
    public const string FETCHING_REPLAY = "Fetching the replay...";
    public const string REPLAY_UNAVAILABLE = "That replay cannot be watched";
    public const string JOIN = "Finish a match to join this board";
    public const string YOUR_RANK = "YOUR RANK";
    public const string PENDING_FORMAT = "{0} match(es) waiting to be sent";
    public const string NOT_COUNTED_FORMAT = "Your last match was not counted: {0}";
    public const string NAME_REFUSED_FORMAT = "The world board refused your name: {0}";
}
