using System.Text.Json.Serialization;

namespace Tenfold.Platform.Storage;

/// <summary>
/// The serializers the game's JSON-lines records (analytics, attribution, crash reports) and plain values are
/// written with, generated at build time: the players' program is trimmed and has no reflection-based JSON.
/// A value held as <see cref="object"/> is written by its own type, so every type such a record may hold is
/// listed here; one that is not fails loudly in the tests.
/// </summary>
[JsonSerializable(typeof(Dictionary<string, object?>))]
[JsonSerializable(typeof(Dictionary<string, string>))]
[JsonSerializable(typeof(string[]))]
[JsonSerializable(typeof(string))]
[JsonSerializable(typeof(double))]
[JsonSerializable(typeof(float))]
[JsonSerializable(typeof(int))]
[JsonSerializable(typeof(long))]
[JsonSerializable(typeof(bool))]
internal sealed partial class PlainJsonContext : JsonSerializerContext;
