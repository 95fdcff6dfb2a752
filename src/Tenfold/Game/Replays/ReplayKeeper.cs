using System.Globalization;
using System.Reflection;
using Tenfold.Common;
using Tenfold.Model;
using Tenfold.Model.Replays;
using Tenfold.Platform;
using Tenfold.Spawning;

namespace Tenfold.Game.Replays;

/// <summary>
/// Keeps every match of the play scene as a replay: a new match gets a seed of its own (or the day's,
/// for the daily challenge) before its first deal, its replay is written into the replays folder with
/// each save of the match, and the preferences name it (with its move count and the generator's draws)
/// so that a match resumed after a kill goes on in the same replay from the same place of the generator.
/// Guided steps and scripted openings are not kept.
/// </summary>
public sealed class ReplayKeeper
{
    /// <summary>"name|moves|draws" of the replay of the match in play; empty when none is kept.</summary>
    public const string PREFS_REPLAY_IN_PLAY = "prefs_replay_in_play";

    public static readonly string GAME_VERSION =
        typeof(ReplayKeeper).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion.Split('+')[0] ?? "0";

    private readonly Engine m_Engine;
    private readonly Match m_Match;
    private readonly Func<bool> m_IsKeptMatch;
    private readonly ReplayRecorder m_Recorder;
    /// <summary>The longest stretch between two saves that counts whole as play time; a longer one (the window left open) counts this much.</summary>
    public const float MAX_STRETCH_SECONDS = 60f;

    private string m_Name = "";
    private float m_LastSaveTime;
    private bool m_RulesNamed;

    /// <param name="engine">The engine: its data folder, clock, preferences and the generator new seeds come from.</param>
    /// <param name="match">The scene's match.</param>
    /// <param name="isKeptMatch">Whether a match beginning now is the player's own (not a guided step or a scripted opening).</param>
    public ReplayKeeper(Engine engine, Match match, Func<bool> isKeptMatch)
    {
        m_Engine = engine;
        m_Match = match;
        m_IsKeptMatch = isKeptMatch;
        Folder = engine.DataDirectory is { } data ? new ReplayFolder(data, Logger.w) : null;
        m_Recorder = new ReplayRecorder(match) { Beginning = Begin };
        match.Events.lost += _ => Finish();
    }

    /// <summary>The replays folder; none when the engine has no data folder.</summary>
    public ReplayFolder? Folder { get; }
    /// <summary>The replay of the match in play, or of the one just ended.</summary>
    public ReplayDocument? Current => m_Recorder.Current;
    public bool IsRecording => m_Recorder.IsRecording;
    /// <summary>Told when a kept match ends, with its finished replay.</summary>
    public event Action<ReplayDocument>? finished;

    private ReplayDocument? Begin()
    {
        m_Name = "";
        m_RulesNamed = false;
        if (!m_IsKeptMatch()) return null;
        string day = DailyChallenge.InPlay(m_Engine.Prefs);
        (int seed, string day)? daily = day.Length > 0 ? (DailyChallenge.SeedOf(day), day) : null;
        int seed = daily?.seed ?? m_Engine.Random.Range(1, int.MaxValue);
        m_Match.Reseed(seed);
        if (daily is not null) DailyChallenge.SetUp(m_Match);
        var replay = new ReplayDocument
        {
            game = GAME_VERSION,
            seed = seed,
            daily = daily?.day,
            started = m_Engine.Clock.utcNow.ToString("yyyy-MM-ddTHH:mm:ssZ", CultureInfo.InvariantCulture),
            bestBefore = m_Engine.Prefs.GetInt(Consts.PREFS_HIGH_SCORE, 0),
        };
        m_Name = ReplayFolder.NameOf(replay);
        m_LastSaveTime = m_Engine.Clock.time;
        return replay;
    }

    /// <summary>
    /// Writes the replay of the match in play with the match's save (the caller flushes the preferences).
    /// The time since the last save counts as play time, up to <see cref="MAX_STRETCH_SECONDS"/>.
    /// </summary>
    public void Save()
    {
        if (!m_Recorder.IsRecording || Current is not { } replay) return;
        NameRules(replay);
        replay.draws = m_Match.Random.drawCount;
        CountPlayTime(replay);
        if (Folder is null || m_Name.Length == 0) return;
        if (Folder.Write(m_Name, ReplayReader.Write(replay)))
            m_Engine.Prefs.SetString(PREFS_REPLAY_IN_PLAY, string.Create(CultureInfo.InvariantCulture, $"{m_Name}|{replay.moves.Count}|{replay.draws}"));
    }

    /// <summary>
    /// After a saved match is restored at start-up: its replay goes on from the moves the save knew,
    /// and the generator from where it stood. A replay that cannot be read leaves the match unkept.
    /// </summary>
    public void Resume()
    {
        string entry = m_Engine.Prefs.GetString(PREFS_REPLAY_IN_PLAY, "");
        if (entry.Length == 0 || Folder is null || m_Recorder.IsRecording || m_Match.IsTrayEmpty) return;
        string[] parts = entry.Split('|');
        if (parts.Length != 3 || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int moves)
            || !long.TryParse(parts[2], NumberStyles.None, CultureInfo.InvariantCulture, out long draws) || parts[0].IndexOfAny(['/', '\\']) >= 0)
        {
            Logger.w("The saved match names no readable replay; it goes on without one.");
            return;
        }
        if (Folder.Read(parts[0], out string problem) is not { } replay || replay.finished || moves > replay.moves.Count)
        {
            Logger.w($"The replay of the saved match cannot be used ({(problem.Length > 0 ? problem : "it does not match the save")}); the match goes on without one.");
            return;
        }
        replay.moves.RemoveRange(moves, replay.moves.Count - moves);
        m_Match.Reseed(replay.seed, draws);
        m_Name = parts[0];
        m_RulesNamed = replay.roadMapDigest.Length > 0;
        m_LastSaveTime = m_Engine.Clock.time;
        m_Recorder.Resume(replay);
    }

    private void Finish()
    {
        if (Current is not { } replay || !replay.finished || m_Name.Length == 0) return;
        replay.best = replay.score > replay.bestBefore;
        replay.draws = m_Match.Random.drawCount;
        CountPlayTime(replay);
        NameRules(replay);
        m_Engine.Prefs.SetString(PREFS_REPLAY_IN_PLAY, "");
        if (Folder is not null)
        {
            string name = ReplayFolder.NameOf(replay);
            if (Folder.Write(name, ReplayReader.Write(replay)) && name != m_Name) Folder.Remove(m_Name);
            Folder.Prune();
        }
        m_Name = "";
        finished?.Invoke(replay);
    }

    private void CountPlayTime(ReplayDocument replay)
    {
        float now = m_Engine.Clock.time;
        replay.seconds += Math.Clamp(now - m_LastSaveTime, 0f, MAX_STRETCH_SECONDS);
        m_LastSaveTime = now;
    }

    // The rules are named once the first turn is dealt: the road map is the one that deal chose.
    private void NameRules(ReplayDocument replay)
    {
        if (m_RulesNamed) return;
        m_RulesNamed = true;
        RoadMap? roadMap = m_Match.Dealer.RoadMap;
        replay.difficulty = roadMap?.difficulty ?? -1;
        replay.roadMapDigest = ReplayDigest.Of(roadMap);
        RoadMap? builtIn = BuiltInDealing.RoadMapFor(replay.difficulty);
        replay.roadMap = roadMap is not null && replay.roadMapDigest != ReplayDigest.Of(builtIn) ? ReplayRoadMap.Of(roadMap) : null;
        ReplayGroups groups = ReplayDigest.GroupsOf(m_Match.Dealer.Records);
        replay.groupsDigest = ReplayDigest.Of(groups);
        replay.groups = replay.groupsDigest != ReplayDigest.Of(BuiltInDealing.Groups) ? groups : null;
    }
}
