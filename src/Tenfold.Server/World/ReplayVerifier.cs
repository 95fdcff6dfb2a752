using System.Diagnostics;
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Tenfold.Game.Replays;
using Tenfold.Model;
using Tenfold.Model.Replays;
using Tenfold.Spawning;

namespace Tenfold.Server.World;

/// <summary>
/// Plays a submitted replay again on the game's own match model, by the documents it names (the
/// built-in ones, or ones this server stored, by digest), and gives the score the rules give it. The
/// score the replay claims is only compared, never taken. Play stops past the time budget.
/// </summary>
public sealed class ReplayVerifier
{
    /// <summary>The most a replay may take to play again before it is refused as too long.</summary>
    public static readonly TimeSpan BUDGET = TimeSpan.FromSeconds(1);
    /// <summary>How far a replay's start may lie ahead of the server's clock (clocks differ a little).</summary>
    public static readonly TimeSpan CLOCK_SLACK = TimeSpan.FromMinutes(10);

    private readonly KnownDocuments m_Known;
    private readonly TimeProvider m_Time;

    public ReplayVerifier(KnownDocuments known, TimeProvider time)
    {
        m_Known = known;
        m_Time = time;
    }

    public async Task<Verdict> VerifyAsync(string text)
    {
        if (ReplayReader.Read(text, out string problem) is not { } replay)
        {
            RefusalReason reason = problem.Contains("newer than this game reads", StringComparison.Ordinal) ? RefusalReason.UnknownVersion
                : problem.StartsWith("move ", StringComparison.Ordinal) ? RefusalReason.TamperedMove
                : RefusalReason.Damaged;
            return Verdict.Refused(reason, problem);
        }
        if (!DateTimeOffset.TryParse(replay.started, CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal, out DateTimeOffset started))
            return Verdict.Refused(RefusalReason.Damaged, "its start time cannot be read");
        DateTimeOffset now = m_Time.GetUtcNow();
        if (started > now + CLOCK_SLACK) return Verdict.Refused(RefusalReason.Damaged, "it began in the future");
        if (!ReplayRules.TryResolve(replay, out ReplayRules rules, out string otherRules, out problem))
            return otherRules.Length > 0 ? Verdict.Refused(RefusalReason.UnknownVersion, otherRules) : Verdict.Refused(RefusalReason.Damaged, problem);
        if (await CarriedProblemAsync(replay, started).ConfigureAwait(false) is { } carried) return carried;
        if (replay.daily is not null && DailyProblem(replay, now) is { } daily) return Verdict.Refused(RefusalReason.WrongStart, daily);

        if (ReplayPlayer.Open(replay, MatchModelSource.Catalogue, rules.roadMap, rules.groups, out problem) is not { } player)
            return Verdict.Refused(RefusalReason.Damaged, problem);
        long began = Stopwatch.GetTimestamp();
        while (!player.IsDone)
        {
            if (!player.Step(out problem))
                return Verdict.Refused(problem.Contains("chest", StringComparison.Ordinal) ? RefusalReason.TamperedMove : RefusalReason.MoveDoesNotFit, problem);
            if ((player.Played & 63) == 0 && Stopwatch.GetElapsedTime(began) > BUDGET)
                return Verdict.Refused(RefusalReason.TooLong, string.Create(CultureInfo.InvariantCulture, $"it was still being played after {player.Played} moves"));
        }
        int score = player.Match.Score.Total;
        if (!player.Match.IsStalled)
            return Verdict.Refused(RefusalReason.NotOver, string.Create(CultureInfo.InvariantCulture, $"after its {player.Played} moves a piece still fits"));
        if (score != replay.score)
            return Verdict.Refused(RefusalReason.RaisedScore, string.Create(CultureInfo.InvariantCulture, $"it reaches {score}, and claims {replay.score}"));
        return new Verdict(score, MatchKey(replay), replay.daily, player.Played, null, "");
    }

    /// <summary>Documents the replay carries must be ones this server stored before the match began.</summary>
    private async Task<Verdict?> CarriedProblemAsync(ReplayDocument replay, DateTimeOffset started)
    {
        foreach ((bool carried, string digest) in new[] { (replay.roadMap is not null, replay.roadMapDigest), (replay.groups is not null, replay.groupsDigest) })
        {
            if (!carried) continue;
            if (await m_Known.FirstStoredAsync(digest).ConfigureAwait(false) is not { } first)
                return Verdict.Refused(RefusalReason.UnknownVersion, $"it was dealt by documents (digest {digest}) this server never served");
            if (started.ToUnixTimeMilliseconds() < first)
                return Verdict.Refused(RefusalReason.OlderThanRules, $"it began before the documents of digest {digest} were stored");
        }
        return null;
    }

    /// <summary>A daily challenge starts as everyone's does that day: the day's seed, the built-in road map, the fixed start, no continue or video.</summary>
    private static string? DailyProblem(ReplayDocument replay, DateTimeOffset now)
    {
        string day = replay.daily!;
        if (!DateTime.TryParseExact(day, "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal, out DateTime date))
            return "its day cannot be read";
        if (date > now.UtcDateTime.Date) return "its day has not begun";
        if (replay.seed != DailyChallenge.SeedOf(day)) return "it was not dealt from the day's seed";
        if (replay.roadMap is not null || BuiltInDealing.DailyRoadMap is not { } daily || replay.roadMapDigest != ReplayDigest.Of(daily))
            return "it was not dealt by the daily's road map";
        ReplayStart start = replay.start;
        bool fixedStart = start.launches == DailyChallenge.LAUNCHES && start.boosters.All(b => b == 0) && start.stars == 0
            && start.chest == MatchMove.BoosterWord(DailyChallenge.DAILY_CHEST) && start.spawned == 0
            && start.counts.All(c => c == 0) && start.angles.All(a => a == 0) && start.limits.All(l => l == -1) && start.tally.All(t => t == 0);
        if (!fixedStart) return "it did not start empty, as the daily does";
        if (replay.moves.Any(m => m.StartsWith("continue", StringComparison.Ordinal) || m.StartsWith("video", StringComparison.Ordinal)))
            return "the daily has no continue and no video boosters";
        return null;
    }

    /// <summary>Names a match by what decides its play, so the same match sent again, by anyone, is known.</summary>
    public static string MatchKey(ReplayDocument replay)
    {
        var text = new StringBuilder();
        ReplayStart s = replay.start;
        text.Append(CultureInfo.InvariantCulture, $"{replay.rules}|{replay.seed}|{replay.difficulty}|{replay.daily}|{replay.roadMapDigest}|{replay.groupsDigest}|");
        text.Append(CultureInfo.InvariantCulture, $"{s.launches}|{string.Join(',', s.boosters)}|{s.stars}|{s.chest}|{s.spawned}|{string.Join(',', s.counts)}|{string.Join(',', s.angles)}|{string.Join(',', s.limits)}|{string.Join(',', s.tally)}");
        foreach (string move in replay.moves) text.Append('\n').Append(move);
        return Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(text.ToString())))[..32];
    }
}
