using System.Globalization;
using Tenfold.Services.RemoteConfig;
using Tenfold.Common;

namespace Tenfold.Spawning;

/// <summary>
/// Turns remote values into the game's settings. Fetching copies every known remote key into the
/// preferences store; nothing fetched applies at once. At start-up the dealing data (the two id lists,
/// the block groups and the road maps) is read from the store, falling back to the built-in documents,
/// and the road map of the current difficulty is chosen for the spawner.
/// </summary>
public sealed class RemoteConfigure : Singleton<RemoteConfigure>
{
    public const string BLOCK_GROUP_RESOURCE = "block_group_data";
    public const string ROADMAP_RESOURCE = "block_spawn_roadmap";
    /// <summary>The setting naming where remote values come from (an http(s) address or a file).</summary>
    public const string SOURCE_SETTING = "remote_config_source";

    /// <summary>A fetch has ended, in any outcome, since the last <see cref="FetchData"/>.</summary>
    internal bool m_HasFetched;
    /// <summary>The remote-configuration service; made from the settings on first use unless set before.</summary>
    internal RemoteConfigService? m_Service;

    private readonly List<BlockGroup> m_BlockGroups = new();
    private readonly List<RulesByDifficulty> _rulesByDifficulty = new();
    private RulesByDifficulty? _currentRule;

    /// <summary>The "id" of the road-map document in use.</summary>
    public int spawnRuleId;
    /// <summary>Shape ids the fit suggestion may offer.</summary>
    public readonly List<int> canFitBlockIdArray = new();
    /// <summary>Shape ids of which at most one is dealt per turn.</summary>
    public readonly List<int> uniqueBlockIdInOneSpawnArray = new();

    public bool hasFetched => m_HasFetched;
    /// <summary>The difficulty the store asked for at the last <see cref="FetchBlockSpawningData"/>.</summary>
    public int difficulty { get; private set; }
    /// <summary>The road map in force, or none.</summary>
    public RulesByDifficulty? currentRulesByDifficulty => _currentRule;
    public IReadOnlyList<BlockGroup> blockGroups => m_BlockGroups;
    /// <summary>Every decoded road map, by difficulty ascending.</summary>
    public IReadOnlyList<RulesByDifficulty> rulesByDifficulty => _rulesByDifficulty;

    /// <summary>The rules of the current difficulty in document order, or none.</summary>
    public List<SpawnByTurnRule>? GetCurrentSpawnRules() => _currentRule?.rules;

    /// <summary>A service for a source, knowing the defaults of every remote key.</summary>
    internal static RemoteConfigService CreateService(string source, Func<DateTime> utcNow, TimeSpan? timeout = null, int maxBytes = RemoteConfigService.DEFAULT_MAX_BYTES, ConfigCache? cache = null)
    {
        var service = new RemoteConfigService(source, utcNow, timeout, maxBytes, cache);
        service.SetDefaults(RemoteSettings.Defaults());
        return service;
    }

    /// <summary>Starts a fetch; it ends in a later frame (at once when there is no source).</summary>
    public void FetchData()
    {
        Logger.d("Remote is fetching data...");
        m_HasFetched = false;
        RemoteConfigService service = GetService();
        service.Fetch();
        if (service.Poll() is { } outcome) FetchComplete(service, outcome);
    }

    protected internal override void Update()
    {
        if (m_Service?.Poll() is { } outcome) FetchComplete(m_Service, outcome);
    }

    protected override void OnDestroy()
    {
        m_Service?.Dispose();
        base.OnDestroy();
    }

    private RemoteConfigService GetService()
    {
        if (m_Service is null)
        {
            Func<DateTime> clock = () => engine.Clock.utcNow;
            // A source set on its own wins; otherwise the game's server, when one is set, with a cache of its answers.
            string source = engine.Settings.Get(SOURCE_SETTING);
            ConfigCache? cache = null;
            if (string.IsNullOrWhiteSpace(source) && ServicesAddress.Parse(engine.Settings.Get(ServicesAddress.SETTING)) is { } server)
            {
                source = ServicesAddress.ConfigSource(server, engine.Platform.deviceId);
                if (engine.DataDirectory is { } folder) cache = new ConfigCache(Path.Combine(folder, ServicesAddress.CACHE_FILE));
            }
            m_Service = CreateService(source, clock, cache: cache);
        }
        return m_Service;
    }

    private void FetchComplete(RemoteConfigService service, FetchOutcome outcome)
    {
        Logger.d(outcome switch
        {
            FetchOutcome.Canceled => "Fetch canceled.",
            FetchOutcome.Faulted => "Fetch encountered an error.",
            _ => "Fetch completed successfully!",
        });
        ConfigInfo info = service.info;
        switch (info.lastFetchStatus)
        {
            case LastFetchStatus.Pending:
                Logger.d("Latest Fetch call still pending.");
                break;
            case LastFetchStatus.Failure when info.lastFetchFailureReason == FetchFailureReason.Throttled:
                Logger.d("Fetch throttled until " + info.throttledEndTime.ToString("o", CultureInfo.InvariantCulture));
                break;
            case LastFetchStatus.Failure:
                Logger.d("Fetch failed for unknown reason");
                break;
            case LastFetchStatus.Success:
                service.Activate();
                Logger.d(string.Format(CultureInfo.InvariantCulture, "Remote data loaded and ready (last fetch time {0}).",
                    info.fetchTime.ToString("o", CultureInfo.InvariantCulture)));
                break;
        }
        if (info.lastFetchStatus == LastFetchStatus.Success)
        {
            Logger.d("Saving remote data!");
            RemoteSettings.CopyToPrefs(service, engine.Prefs);
        }
        else if (info.lastError.Length > 0)
        {
            // No source is the offline game's normal case, not a fault the player's console should show.
            if (string.IsNullOrWhiteSpace(service.source)) Logger.d("Remote configuration not fetched: " + info.lastError);
            else Logger.w("Remote configuration not fetched: " + info.lastError);
        }
        m_HasFetched = true;
    }

    /// <summary>
    /// Reads the dealing data from the store: the two id lists, the groups and the road maps (the
    /// built-in documents replace missing or unusable ones in the store), then the current difficulty.
    /// </summary>
    public void FetchBlockSpawningData()
    {
        canFitBlockIdArray.Clear();
        SpawnJson.AppendIntegers(engine.Prefs.GetString(Consts.PREFS_BLOCK_FOR_FIT_STRING, PrefsDefaults.BLOCK_FOR_FIT_STRING), canFitBlockIdArray);
        uniqueBlockIdInOneSpawnArray.Clear();
        SpawnJson.AppendIntegers(engine.Prefs.GetString(Consts.PREFS_NOT_MORE_BLOCK_IN_ONE_SPAWN, PrefsDefaults.NOT_MORE_BLOCK_IN_ONE_SPAWN), uniqueBlockIdInOneSpawnArray);
        LoadBlockGroups();
        LoadRoadmaps();
        UpdateCurrentRules();
    }

    private void LoadBlockGroups()
    {
        string stored = engine.Prefs.GetString(Consts.PREFS_SPAWN_BLOCK_GROUPS, "");
        if (stored.Length > 0 && BlockGroupDecoder.TryDecode(stored, m_BlockGroups)) return;
        // A damaged or empty stored document would leave the spawner without rules: the built-in one replaces it.
        if (stored.Length > 0)
        {
            Logger.w("The stored block groups cannot be used; the built-in groups replace them.");
            engine.Prefs.SetAside(Consts.PREFS_SPAWN_BLOCK_GROUPS);
        }
        string builtIn = StoreBuiltIn(Consts.PREFS_SPAWN_BLOCK_GROUPS, BLOCK_GROUP_RESOURCE);
        BlockGroupDecoder.TryDecode(builtIn, m_BlockGroups);
    }

    private void LoadRoadmaps()
    {
        _rulesByDifficulty.Clear();
        if (m_BlockGroups.Count == 0) return;
        string stored = engine.Prefs.GetString(Consts.PREFS_SPAWN_ROADMAP, "");
        if (stored.Length > 0 && SpawnRoadmapDecoder.Decode(stored, m_BlockGroups, _rulesByDifficulty, ref spawnRuleId)) return;
        if (stored.Length > 0)
        {
            Logger.w("The stored spawn road map cannot be used; the built-in road map replaces it.");
            engine.Prefs.SetAside(Consts.PREFS_SPAWN_ROADMAP);
        }
        string builtIn = StoreBuiltIn(Consts.PREFS_SPAWN_ROADMAP, ROADMAP_RESOURCE);
        SpawnRoadmapDecoder.Decode(builtIn, m_BlockGroups, _rulesByDifficulty, ref spawnRuleId);
    }

    private string StoreBuiltIn(string prefsKey, string resourceName)
    {
        string text = engine.Resources.Load(resourceName) ?? "";
        if (text.Length == 0) Logger.e($"The built-in text resource \"{resourceName}\" is missing.");
        engine.Prefs.SetString(prefsKey, text);
        engine.Prefs.Save();
        return text;
    }

    private void UpdateCurrentRules()
    {
        difficulty = engine.Prefs.GetInt(Consts.PREFS_DIFFICULTY, PrefsDefaults.DIFFICULTY);
        for (int i = _rulesByDifficulty.Count - 1; i >= 0; i--)
        {
            if (_rulesByDifficulty[i].difficulty != difficulty) continue;
            Logger.d(string.Format(CultureInfo.InvariantCulture, "Update current spawn rules by difficulty. Difficulty: {0} | From number: {1}",
                difficulty, _rulesByDifficulty[i].difficulty));
            _currentRule = _rulesByDifficulty[i];
            return;
        }
        if (_rulesByDifficulty.Count == 0) return;
        // A difficulty no road map serves would leave dealing without a rule: take the nearest easier one,
        // or the easiest when all are harder.
        RulesByDifficulty fallback = _rulesByDifficulty.LastOrDefault(r => r.difficulty < difficulty) ?? _rulesByDifficulty[0];
        Logger.w(string.Format(CultureInfo.InvariantCulture, "No spawn rules serve difficulty {0}; the rules of difficulty {1} are used.",
            difficulty, fallback.difficulty));
        _currentRule = fallback;
    }
}
