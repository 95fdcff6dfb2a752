namespace Tenfold.Server.Load;

/// <summary>The bounded load run (filled in below).</summary>
public static class LoadCommand
{
    public static Task<int> RunAsync(string[] args) => Task.FromResult(args.Length >= 0 ? 2 : 2);
}
