using System.Text.Json.Nodes;
using Tenfold.Platform.Services;
using Tenfold.Server.Storage;
using Tenfold.Spawning;

namespace Tenfold.Server.Config;

/// <summary>
/// Takes a designer's new configuration: checks it as the game would read it, plays it with the
/// simulator, and stores it as a new version. Storing a version serves it to no one yet: a roll-out does.
/// </summary>
public sealed class ConfigUploads
{
    private readonly ConfigStore m_Store;
    private readonly ConfigCatalogue m_Catalogue;
    private readonly int m_Matches;

    public ConfigUploads(ConfigStore store, ConfigCatalogue catalogue, int simulationMatches = ConfigSimulation.DEFAULT_MATCHES)
    {
        m_Store = store;
        m_Catalogue = catalogue;
        m_Matches = simulationMatches;
    }

    /// <summary>A whole configuration: a JSON object of remote keys.</summary>
    public async Task<UploadResult> UploadAsync(string document, string author, string note)
    {
        if (!ConfigChecker.TryCheck(document, out CheckedConfig? config, out string reason))
            return new UploadResult(false, reason, 0, []);
        IReadOnlyList<SimulationReadout> readout = await Task.Run(() => ConfigSimulation.Run(config!, m_Matches)).ConfigureAwait(false);
        long id = await m_Store.AddAsync(config!.text, SimulationJson.Write(readout), author, note).ConfigureAwait(false);
        return new UploadResult(true, "", id, readout);
    }

    /// <summary>A road-map document (and optionally block groups) put into the configuration in force.</summary>
    public async Task<UploadResult> UploadRoadmapAsync(string roadmap, string? groups, string author, string note)
    {
        ServedConfig? served = await m_Catalogue.GetAsync().ConfigureAwait(false);
        JsonObject values = served is not null && JsonNode.Parse(served.BaseDocument) is JsonObject current ? current : new JsonObject();
        values["block_spawn_roadmap"] = roadmap;
        if (!string.IsNullOrWhiteSpace(groups)) values["block_groups"] = groups;
        return await UploadAsync(values.ToJsonString(), author, note).ConfigureAwait(false);
    }

    /// <summary>The game's built-in configuration: its own documents and the defaults of every remote key.</summary>
    public static string BuiltInDocument()
    {
        var values = new JsonObject();
        TextResources builtIn = TextResources.BuiltIn;
        foreach (RemoteSetting setting in RemoteSettings.all)
        {
            values[setting.remoteKey] = setting.remoteKey switch
            {
                "block_groups" => builtIn.Load(RemoteConfigure.BLOCK_GROUP_RESOURCE) ?? "",
                "block_spawn_roadmap" => builtIn.Load(RemoteConfigure.ROADMAP_RESOURCE) ?? "",
                _ => setting.defaultValue switch
                {
                    bool b => JsonValue.Create(b),
                    int i => JsonValue.Create(i),
                    string s => JsonValue.Create(s),
                    _ => JsonValue.Create(Convert.ToDouble(setting.defaultValue, System.Globalization.CultureInfo.InvariantCulture)),
                },
            };
        }
        return values.ToJsonString();
    }

    /// <summary>At the first start on an empty database: the built-in configuration becomes version 1, served to all.</summary>
    public async Task SeedAsync()
    {
        if (await m_Store.GetRolloutAsync().ConfigureAwait(false) is not null) return;
        if (!ConfigChecker.TryCheck(BuiltInDocument(), out CheckedConfig? config, out string reason))
            throw new InvalidOperationException("the game's built-in configuration does not check: " + reason);
        IReadOnlyList<SimulationReadout> readout = ConfigSimulation.Run(config!, m_Matches);
        await m_Store.SeedAsync(config!.text, SimulationJson.Write(readout)).ConfigureAwait(false);
    }
}
