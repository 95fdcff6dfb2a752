/*
 * Refuses a configuration text with one reason, or turns it into a CheckedConfig ready to be
 * simulated and stored. TryCheck stops at the first fault and goes in a fixed order: size, JSON,
 * keys and kinds, block groups, road maps, difficulty. The order matters, since the road maps are
 * decoded against the groups decoded just before them. ConfigUploads calls it ahead of simulating
 * and storing, both for uploads and for the first seeding.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Tenfold.Platform;
using Tenfold.Platform.Services;
using Tenfold.Platform.Storage;
using Tenfold.Services.RemoteConfig;
using Tenfold.Spawning;

namespace Tenfold.Server.Config;

/// <summary>
/// Checks a remote configuration with the game's own readers and decoders before anyone can serve it:
/// every key one the game knows, every value of the kind the game reads, the block groups and road maps
/// decoding as the game decodes them, and a road map for the difficulty the configuration names. What
/// the game would refuse, or quietly replace with its built-in document, is refused here with the reason.
/// </summary>
public static class ConfigChecker
{
    /// <summary>
    /// Taken from the game's own limit, so the two cannot drift apart.
    /// </summary>
    public const int MAX_BYTES = OutsideFileLimits.REMOTE_CONFIG;

    /// <summary>
    /// Matched ordinally, so a key in another letter case counts as unknown. Two settings sharing a
    /// remoteKey would make ToDictionary throw when the class is first used.
    /// </summary>
    private static readonly Dictionary<string, RemoteSetting> s_Known =
        RemoteSettings.all.ToDictionary(s => s.remoteKey, StringComparer.Ordinal);

    /// <summary>
    /// On false, config is null and reason tells the first fault found; on true, config is set and
    /// reason is empty.
    /// </summary>
    public static bool TryCheck(string text, out CheckedConfig? config, out string reason)
    {
        config = null;
        reason = "";
        // Counts UTF-8 bytes, not characters: a text of nothing but "é" reaches the limit at half
        // as many characters. Exactly MAX_BYTES still passes.
        if (System.Text.Encoding.UTF8.GetByteCount(text) > MAX_BYTES)
            return Fail($"the configuration is larger than {MAX_BYTES} bytes, the most the game reads", out reason);
        var warnings = new List<string>();
        if (!OutsideJson.TryParse(text, "The configuration", warnings.Add, out JsonNode? root, out string problem))
            return Fail("it is not JSON the game reads: " + problem, out reason);
        // The parser can succeed and still warn; a warning refuses the text too, and the first one
        // becomes the reason.
        if (warnings.Count > 0) return Fail(warnings[0], out reason);
        if (root is not JsonObject values) return Fail("it is not a JSON object of remote keys", out reason);

        foreach (var (key, node) in values)
        {
            if (!s_Known.TryGetValue(key, out RemoteSetting? setting))
                return Fail($"\"{key}\" is not a remote key the game knows (known: {string.Join(", ", s_Known.Keys)})", out reason);
            if (!HasKind(node, setting.kind))
                return Fail($"\"{key}\" must be {KindName(setting.kind)}; the game would use its default instead", out reason);
        }

        // An absent or empty text means the built-in groups. A text of blanks is not empty and
        // goes to the decoder as it stands.
        string groupsText = Text(values, "block_groups");
        if (groupsText.Length == 0) groupsText = TextResources.BuiltIn.Load(RemoteConfigure.BLOCK_GROUP_RESOURCE) ?? "";
        var groups = new List<BlockGroup>();
        // The decoders log what they refuse through an engine; beside a quiet one, an uploaded document's
        // faults reach the designer in the reason and never the server's log.
        (bool groupsDecoded, string groupProblem) = QuietEngine.Run(() => (BlockGroupDecoder.TryDecode(groupsText, groups, out string why), why));
        if (!groupsDecoded)
            return Fail("\"block_groups\" does not decode: " + groupProblem, out reason);
        // Decoding can succeed and leave the list empty, so that is tested apart.
        if (groups.Count == 0) return Fail("\"block_groups\" holds no group, so no piece could be dealt", out reason);

        string roadmapText = Text(values, "block_spawn_roadmap");
        // Remembered for the message below: an upload that changes just the block groups can stop
        // the built-in road map from decoding, and the designer then needs to hear that the groups
        // are the cause.
        bool builtInRoadmap = roadmapText.Length == 0;
        if (builtInRoadmap) roadmapText = TextResources.BuiltIn.Load(RemoteConfigure.ROADMAP_RESOURCE) ?? "";
        var roadmaps = new List<RulesByDifficulty>();
        (bool roadmapDecoded, string roadmapProblem) = QuietEngine.Run(() =>
        {
            int id = 0;
            return (SpawnRoadmapDecoder.Decode(roadmapText, groups, roadmaps, ref id, out string why), why);
        });
        if (!roadmapDecoded)
        {
            string why = roadmapProblem.Length > 0 ? roadmapProblem : "it holds no road map";
            return Fail($"\"block_spawn_roadmap\" does not decode{(builtInRoadmap ? " with these block groups" : "")}: {why}; the game would use its built-in road map", out reason);
        }
        // Without a "difficulty" key the document is checked as difficulty 0. Road maps for 1 and
        // 2 and no such key are therefore refused: "no road map serves difficulty 0 (the road maps
        // serve 1, 2)".
        int difficulty = values.TryGetPropertyValue("difficulty", out JsonNode? d) && RemoteValueReader.TryNumber(d, out double number)
            ? RemoteSettings.Truncate(number) : 0;
        if (!roadmaps.Any(r => r.difficulty == difficulty))
            return Fail(string.Create(CultureInfo.InvariantCulture,
                $"no road map serves difficulty {difficulty} (the road maps serve {string.Join(", ", roadmaps.Select(r => r.difficulty))})"), out reason);

        var fit = new List<int>();
        var unique = new List<int>();
        // Here the defaults stand in for an absent key alone; a key present with an empty text is
        // passed on empty, unlike the two documents above.
        SpawnJson.AppendIntegers(values.ContainsKey("fit_block_ids") ? Text(values, "fit_block_ids") : Common.PrefsDefaults.BLOCK_FOR_FIT_STRING, fit);
        SpawnJson.AppendIntegers(values.ContainsKey("unique_block_one_spawn") ? Text(values, "unique_block_one_spawn") : Common.PrefsDefaults.NOT_MORE_BLOCK_IN_ONE_SPAWN, unique);
        // Written out again from the parsed object, so what gets stored is what was checked, not
        // the uploaded characters.
        config = new CheckedConfig(values.ToJsonString(), roadmaps, fit, unique);
        return true;
    }

    private static string Text(JsonObject values, string key) =>
        values.TryGetPropertyValue(key, out JsonNode? node) && RemoteValueReader.TryText(node, out string text) ? text : "";

    /// <summary>
    /// A kind other than Boolean and Text is read as a number; KindName falls back the same way, so
    /// a new kind needs a case in both.
    /// </summary>
    private static bool HasKind(JsonNode? node, RemoteSettingKind kind) => kind switch
    {
        RemoteSettingKind.Boolean => RemoteValueReader.TryBoolean(node, out _),
        RemoteSettingKind.Text => RemoteValueReader.TryText(node, out _),
        _ => RemoteValueReader.TryNumber(node, out _),
    };

    private static string KindName(RemoteSettingKind kind) => kind switch
    {
        RemoteSettingKind.Boolean => "a boolean",
        RemoteSettingKind.Text => "a text",
        _ => "a number",
    };

    /// <summary>
    /// Returns false so that a check can set the reason and leave in one statement.
    /// </summary>
    private static bool Fail(string why, out string reason)
    {
        reason = why;
        return false;
    }
}
