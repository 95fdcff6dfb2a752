/*
 * Turns the command line of a load run into one immutable record, used by both load commands.
 * TryParse starts from the defaults and replaces one value for each name and value pair, stopping
 * at the first pair it cannot take.
 */
using System.Globalization;

namespace Tenfold.Server.Load;

/// <summary>
/// The load run's options: <c>--players</c>, <c>--seconds</c>, <c>--batch</c>, <c>--rate</c> (events a second
/// offered by all players together; 0 sends each batch as soon as the last is answered), <c>--database</c>, <c>--data-dir</c>.
/// </summary>
public sealed record LoadOptions(int players, int seconds, int batch, int rate, string database, string dataDirectory)
{
    /// <summary>
    /// On false, problem holds the message for the user and options only what was read so far, so
    /// callers must not run with it. A repeated option keeps its last value.
    /// </summary>
    public static bool TryParse(string[] args, out LoadOptions options, out string problem)
    {
        // By default each of the 500 players sends 50 events every 1.25 s (500 * 50 / 20,000). The
        // random folder name gives each run a fresh data folder.
        options = new LoadOptions(500, 60, 50, 20_000, "", Path.Combine(Path.GetTempPath(), "tenfold-load-" + Guid.NewGuid().ToString("N")[..8]));
        problem = "";
        for (int i = 0; i < args.Length; i++)
        {
            string name = args[i];
            if (i + 1 >= args.Length) { problem = $"{name} needs a value"; return false; }
            string value = args[++i];
            switch (name)
            {
                // A number out of range fails the when guard and falls to default, so "--players
                // 0" is reported with the allowed ranges.
                case "--players" when Number(value, 1, 10_000, out int n): options = options with { players = n }; break;
                case "--seconds" when Number(value, 1, 3600, out int n): options = options with { seconds = n }; break;
                case "--batch" when Number(value, 1, 500, out int n): options = options with { batch = n }; break;
                case "--rate" when Number(value, 0, 10_000_000, out int n): options = options with { rate = n }; break;
                case "--database": options = options with { database = value }; break;
                case "--data-dir": options = options with { dataDirectory = value }; break;
                default: problem = $"\"{name} {value}\" is not an option of load (--players 1-10000, --seconds 1-3600, --batch 1-500, --rate 0-10000000, --database, --data-dir)"; return false;
            }
        }
        return true;
    }

    /// <summary>
    /// NumberStyles.None takes digits only: "-5", "+5", " 5" and "1,000" are refused.
    /// </summary>
    private static bool Number(string text, int min, int max, out int value) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value) && value >= min && value <= max;
}
