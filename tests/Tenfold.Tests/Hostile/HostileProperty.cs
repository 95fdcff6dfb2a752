using System.Globalization;
using FsCheck;
using FsCheck.Fluent;
using Tenfold.Platform;

namespace Tenfold.Tests.Hostile;

/// <summary>
/// Runs a property over generated documents: every case must end within a time limit and let no
/// exception escape. Quick by default; TENFOLD_PROPERTY_SCALE (a whole number, such as 50) multiplies
/// the number of cases for a longer run.
/// </summary>
internal static class HostileProperty
{
    public const string SCALE_VARIABLE = "TENFOLD_PROPERTY_SCALE";
    /// <summary>Far beyond what any case needs even on a loaded machine: only a hang reaches it.</summary>
    public static readonly TimeSpan CASE_LIMIT = TimeSpan.FromSeconds(20);

    public static int Scale =>
        int.TryParse(Environment.GetEnvironmentVariable(SCALE_VARIABLE), NumberStyles.None, CultureInfo.InvariantCulture, out int scale) && scale > 0
            ? scale
            : 1;

    /// <summary>Checks <paramref name="body"/> for <paramref name="runs"/> (times the scale) generated cases.</summary>
    /// <param name="cases">Generates the cases.</param>
    /// <param name="runs">How many cases, before the scale.</param>
    /// <param name="body">Checks one case; it throws to fail it.</param>
    /// <param name="engine">The engine the body works on: it is made current on the thread that runs each case.</param>
    public static void Check<T>(Gen<T> cases, int runs, Action<T> body, Engine? engine = null)
    {
        Config config = Config.QuickThrowOnFailure.WithMaxTest(runs * Scale).WithQuietOnSuccess(true);
        Prop.ForAll(cases.ToArbitrary(), value => Within(value, body, engine)).Check(config);
    }

    private static void Within<T>(T value, Action<T> body, Engine? engine)
    {
        Exception? escaped = null;
        var worker = new Thread(() =>
        {
            try
            {
                engine?.MakeCurrent();
                body(value);
            }
            catch (Exception ex) { escaped = ex; }
        }, 16 * 1024 * 1024) { IsBackground = true };
        worker.Start();
        if (!worker.Join(CASE_LIMIT)) throw new TimeoutException($"a reader ran past {CASE_LIMIT.TotalSeconds} s on: {Describe(value)}");
        if (escaped is not null) throw new InvalidOperationException($"{escaped.GetType().Name} escaped on: {Describe(value)}", escaped);
    }

    private static string Describe<T>(T value)
    {
        string text = value switch
        {
            byte[] bytes => Convert.ToHexString(bytes.AsSpan(0, Math.Min(bytes.Length, 400))),
            _ => value?.ToString() ?? "null",
        };
        return text.Length > 600 ? text[..600] + "…" : text;
    }
}
