using Xunit.Sdk;

namespace Tenfold.Tests.Window;

/// <summary>
/// A window test of what only the Windows build does (its program file, a file held open the Windows
/// way, the end of a session), played under Wine: skipped unless the program under test is the
/// Windows build (TENFOLD_PROGRAM naming the .exe). Its trait Wine=Only keeps it out of the Linux stage.
/// </summary>
[TraitDiscoverer("Tenfold.Tests.Window.WineTraitDiscoverer", "Tenfold.Tests")]
public sealed class WineFactAttribute : FactAttribute, ITraitAttribute
{
    public WineFactAttribute()
    {
        if (WindowFixture.unavailable is { } reason && !WindowFixture.isCi) Skip = "No window can be opened: " + reason;
        else if (!PlaysWindowsBuild()) Skip = "Needs the Windows build under Wine: TENFOLD_PROGRAM names no .exe";
    }

    private static bool PlaysWindowsBuild() =>
        Environment.GetEnvironmentVariable(WindowFixture.PROGRAM_VARIABLE) is { } program && program.EndsWith(".exe", StringComparison.OrdinalIgnoreCase);
}
