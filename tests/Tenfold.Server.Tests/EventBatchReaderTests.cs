/*
 * Feeds hand-built batches of game events to the reader and checks what it keeps or why it
 * refuses. Event builds the JSON of one event and Batch wraps such texts in an upload whose other
 * fields are valid, so a test can spoil one detail and leave the rest sound. The bytes go to
 * TryRead with a fixed present time, because event times are judged against it.
 */
using System.Text;
using Tenfold.Server.Api;
using Tenfold.Server.Storage;

namespace Tenfold.Server.Tests;

public class EventBatchReaderTests
{
    /// <summary>
    /// One hour after the default time in Event, so that a default event is near enough to be
    /// accepted.
    /// </summary>
    private static readonly DateTimeOffset s_Now = new(2027, 1, 3, 12, 0, 0, TimeSpan.Zero);

    /// <summary>
    /// The extra text goes in as it stands before the closing brace, so it must begin with a comma.
    /// </summary>
    internal static string Event(string id, string name = "start_game", string time = "2027-01-03T11:00:00Z", string extra = "") =>
        $"{{\"id\": \"{id}\", \"name\": \"{name}\", \"time\": \"{time}\"{extra}}}";

    /// <summary>
    /// With no events given the list is still there but empty, which is a refusal case of its own.
    /// </summary>
    internal static string Batch(string install, params string[] events) =>
        $"{{\"install\": \"{install}\", \"game_version\": \"1.2.0\", \"variant\": \"v2\", \"difficulty\": 1, \"events\": [{string.Join(",", events)}]}}";

    [Fact]
    public void A_batch_keeps_the_known_fields_and_skips_unknown_ones()
    {
        string batch = Batch("install-0001",
            Event("event-0001", extra: ", \"params\": {\"level\": \"3\", \"value\": 0.25}, \"colour\": \"blue\""),
            Event("event-0002", "end_game", extra: ", \"score\": 420, \"rule\": 2"));
        // The Replace slips an unknown "os" field in at the top level, beside the unknown "colour"
        // inside an event.
        Assert.True(EventBatchReader.TryRead(Encoding.UTF8.GetBytes(batch.Replace("\"events\"", "\"os\": \"x\", \"events\"")), s_Now, out IncomingBatch? read, out string error), error);
        Assert.Equal(("install-0001", "1.2.0", "v2", 1), (read!.InstallId, read.GameVersion, read.Variant, read.Difficulty));
        // Parameters are kept as compact JSON with their types: "3" stays a string and 0.25 a
        // number.
        Assert.Equal("{\"level\":\"3\",\"value\":0.25}", read.Events[0].Params);
        Assert.Equal(s_Now.AddHours(-1).ToUnixTimeMilliseconds(), read.Events[0].EventMs);
        Assert.Equal((420, 2), (read.Events[1].Score, read.Events[1].Rule));
    }

    /// <summary>
    /// Pairs a batch with a fragment of the expected error. The place counts from zero, so the bare
    /// 7 after one good event is events[1]. The long list holds event-0000 to event-0500, which is
    /// 501 events, one over the limit.
    /// </summary>
    public static TheoryData<string, string> Malformed => new()
    {
        { "{", "not JSON" },
        { "[]", "not a JSON object" },
        { Batch("short", Event("event-0001")), "\"install\"" },
        { Batch("install-0001"), "\"events\" is empty" },
        { Batch("install-0001", Event("event-0001"), "7"), "events[1]: not a JSON object" },
        { Batch("install-0001", Event("x")), "events[0]: \"id\"" },
        { Batch("install-0001", Event("event-0001", "Start Game")), "\"name\"" },
        { Batch("install-0001", Event("event-0001", time: "yesterday")), "\"time\"" },
        { Batch("install-0001", Event("event-0001", time: "1999-01-01T00:00:00Z")), "too far" },
        { Batch("install-0001", Event("event-0001", extra: ", \"params\": {\"level\": {\"deep\": 1}}")), "parameter \"level\"" },
        { Batch("install-0001", Event("event-0001", extra: $", \"params\": {{\"level\": \"{new string('9', 101)}\"}}")), "parameter \"level\"" },
        { Batch("install-0001", Event("event-0001", extra: ", \"score\": -1")), "\"score\"" },
        { Batch("install-0001", Enumerable.Range(0, 501).Select(i => Event($"event-{i:0000}")).ToArray()), "at most 500" },
        { Batch("install-0001", Event("event-0001")).Replace("\"1.2.0\"", "\"1.2.0; DROP TABLE events\""), "\"game_version\"" },
    };

    [Theory]
    [MemberData(nameof(Malformed))]
    public void A_malformed_batch_is_refused_whole_with_the_fault(string batch, string fault)
    {
        Assert.False(EventBatchReader.TryRead(Encoding.UTF8.GetBytes(batch), s_Now, out IncomingBatch? read, out string error));
        // One bad event costs the whole batch; the good ones before it are not handed out.
        Assert.Null(read);
        Assert.Contains(fault, error, StringComparison.Ordinal);
    }

    [Fact]
    public void A_parameter_name_given_twice_refuses_the_batch()
    {
        // Both values would be fine alone, so only the repeated name can cause the refusal.
        string batch = Batch("install-0001", Event("event-0001", extra: ", \"params\": {\"level\": \"1\", \"level\": \"2\"}"));
        Assert.False(EventBatchReader.TryRead(Encoding.UTF8.GetBytes(batch), s_Now, out _, out string error));
        Assert.Contains("twice", error, StringComparison.Ordinal);
    }
}
