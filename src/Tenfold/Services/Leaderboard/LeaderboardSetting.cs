using Tenfold.Platform.Services;

namespace Tenfold.Services.Leaderboard;

/// <summary>The configured leaderboard: every post and every display uses <see cref="LeaderboardId"/>.</summary>
public sealed class LeaderboardSetting
{
    public const string SETTING_KEY = "leaderboard_id";
    public const string DEFAULT_ID = "tenfold_best_scores";

    public string LeaderboardId { get; init; } = DEFAULT_ID;

    public static LeaderboardSetting From(GameSettings settings) =>
        new() { LeaderboardId = settings.Get(SETTING_KEY, DEFAULT_ID) is { Length: > 0 } id ? id : DEFAULT_ID };
}
