using Tenfold.Desktop.Hosting;
using Tenfold.Desktop.Launch;

namespace Tenfold.Desktop;

public static class Program
{
    /// <summary>Set to 1 by the window tests that do not look at the start-up: its fixed phases then take a tenth of their time.</summary>
    public const string QUICK_START_VARIABLE = "TENFOLD_TEST_QUICK_START";

    public static int Main(string[] args)
    {
        if (Environment.GetEnvironmentVariable(QUICK_START_VARIABLE) == "1") Game.GameManager.StartUpPace = 0.1f;
        // Before anything is printed: a Windows program without a console of its own prints in the terminal it was started from.
        ParentConsole.Attach();
        if (args.Length > 0 && args[0] == Simulate.SimulateCommand.NAME)
            return Simulate.SimulateCommand.Run(args[1..], Console.Out, Console.Error);
        int? exit = LaunchOptionsParser.Parse(args, Console.Out, Console.Error, out LaunchOptions? options);
        return exit ?? DesktopHost.Run(options!);
    }
}
