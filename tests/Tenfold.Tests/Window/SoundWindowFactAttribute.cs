using Xunit.Sdk;

namespace Tenfold.Tests.Window;

/// <summary>
/// A window test that listens through a sound server of its own (<see cref="SoundServer"/>): skipped
/// with the reason where no window or no PulseAudio can be had, except in a CI run (CI set), where the
/// same lack fails the test instead. It carries the trait Category=Window like every window test.
/// </summary>
[TraitDiscoverer("Tenfold.Tests.Window.WindowTraitDiscoverer", "Tenfold.Tests")]
public sealed class SoundWindowFactAttribute : FactAttribute, ITraitAttribute
{
    public SoundWindowFactAttribute()
    {
        if (WindowFixture.isCi) return;
        if (WindowFixture.unavailable is { } reason) Skip = "No window can be opened: " + reason;
        else if (SoundServer.unavailable is { } missing) Skip = "No sound server can be started: " + missing;
    }
}
