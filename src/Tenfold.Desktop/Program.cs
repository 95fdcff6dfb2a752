using Tenfold.Desktop.Hosting;
using Tenfold.Desktop.Launch;

namespace Tenfold.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        int? exit = LaunchOptionsParser.Parse(args, Console.Out, Console.Error, out LaunchOptions? options);
        return exit ?? DesktopHost.Run(options!);
    }
}
