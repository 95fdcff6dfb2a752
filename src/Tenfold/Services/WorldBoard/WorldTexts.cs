namespace Tenfold.Services.WorldBoard;

/// <summary>The keys of the world board's words on the leaderboard screen, in the language files like every other text.</summary>
public static class WorldTexts
{
    public const string THIS_COMPUTER = "world.this_computer";
    public const string EVERYONE = "world.everyone";
    public const string ALL_TIME = "world.all_time";
    public const string THIS_WEEK = "world.this_week";
    public const string TODAY = "world.today";
    public const string LOADING = "world.loading";
    public const string OFFLINE = "world.offline";
    public const string FETCHING_REPLAY = "world.fetching_replay";
    public const string REPLAY_UNAVAILABLE = "world.replay_unavailable";
    public const string JOIN = "world.join";
    public const string YOUR_RANK = "world.your_rank";
    public const string PENDING = "world.pending";
    public const string NOT_COUNTED = "world.not_counted";
    public const string NAME_REFUSED = "world.name_refused";
}
