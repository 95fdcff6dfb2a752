using System.Text.Json.Nodes;
using Tenfold.Common;

namespace Tenfold.Spawning;

/// <summary>Decodes the block-group document: a JSON array of {"Id": number, "BlockIds": "comma-separated ids"}.</summary>
internal static class BlockGroupDecoder
{
    /// <summary>
    /// Fills <paramref name="groups"/> in document order. False, with a logged line, when the text is
    /// not such a document or holds no group; the list is then left empty.
    /// </summary>
    public static bool TryDecode(string text, List<BlockGroup> groups) => TryDecode(text, groups, out _);

    /// <summary>As <see cref="TryDecode(string, List{BlockGroup})"/>, also giving the logged reason of a failure.</summary>
    public static bool TryDecode(string text, List<BlockGroup> groups, out string problem)
    {
        problem = "";
        groups.Clear();
        try
        {
            if (SpawnJson.Parse(text) is not JsonArray items) throw new FormatException("the document is not a JSON array");
            foreach (JsonNode? item in items)
            {
                JsonObject entry = SpawnJson.AsObject(item, "a group");
                var group = new BlockGroup { id = SpawnJson.ReadInt(entry, "Id") };
                SpawnJson.AppendIntegers(SpawnJson.ReadText(entry, "BlockIds"), group.childrenIdArray);
                groups.Add(group);
            }
        }
        catch (FormatException ex)
        {
            groups.Clear();
            problem = "Parse group error: " + ex.Message;
            Logger.e(problem);
            return false;
        }
        if (groups.Count > 0) return true;
        problem = "The block-group document holds no group.";
        Logger.w(problem);
        return false;
    }
}
