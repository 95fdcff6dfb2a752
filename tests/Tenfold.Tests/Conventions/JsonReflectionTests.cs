using System.Text.Json;
using Tenfold.Platform.Storage;

namespace Tenfold.Tests.Conventions;

/// <summary>
/// The players' program is trimmed, where reflection-based JSON does not work; it is off in every build,
/// so a call that still relies on it fails here rather than at a player's.
/// </summary>
public sealed class JsonReflectionTests
{
    private sealed record Unlisted(int value);

    [Fact]
    public void Reflection_based_json_is_off_and_a_type_without_generated_metadata_fails()
    {
        Assert.False(JsonSerializer.IsReflectionEnabledByDefault);
        Assert.Throws<InvalidOperationException>(() => JsonSerializer.Serialize(new Unlisted(1)));
        // A record holding a value of a type the generated serializers do not list fails as loudly.
        var record = new Dictionary<string, object?> { ["value"] = new Unlisted(1) };
        Assert.Throws<NotSupportedException>(() => JsonSerializer.Serialize(record, PlainJsonContext.Default.DictionaryStringObject));
    }
}
