using Tenfold.Platform.Audio;
using Tenfold.Platform.Services;
using Tenfold.Platform.Storage;

namespace Tenfold.Platform;

/// <summary>
/// Runs work that logs through the engine on its thread (the document decoders do) beside an engine of
/// its own whose log only remembers, then gives the thread back to the engine that had it: the work's
/// messages touch no other engine's log and no process-wide stream.
/// </summary>
public static class QuietEngine
{
    public static T Run<T>(Func<T> work)
    {
        ArgumentNullException.ThrowIfNull(work);
        Engine? outer = Engine.CurrentOrNull;
        var quiet = new Engine(new EngineOptions
        {
            prefs = new PrefsStore(), log = LogSink.InMemory(), audio = new SilentAudio(), platform = new RecordingPlatform(), scenes = new SceneCatalog(),
        });
        try { return work(); }
        finally
        {
            quiet.LeaveCurrent();
            outer?.MakeCurrent();
        }
    }
}
