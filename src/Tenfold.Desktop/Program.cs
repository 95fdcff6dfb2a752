using Tenfold.Desktop.Hosting;
using Tenfold.Desktop.Launch;

namespace Tenfold.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        // Before anything is printed: a Windows program without a console of its own prints in the terminal it was started from.
        ParentConsole.Attach();
        if (args.Length > 0 && args[0] == Simulate.SimulateCommand.NAME)
            return Simulate.SimulateCommand.Run(args[1..], Console.Out, Console.Error);
        int? exit = LaunchOptionsParser.Parse(args, Console.Out, Console.Error, out LaunchOptions? options);
        return exit ?? DesktopHost.Run(options!);
    }
}
