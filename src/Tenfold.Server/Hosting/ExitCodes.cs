/*
 * Names the process exit codes; ServeCommand returns OK, DATABASE or PORT_TAKEN.
 */
namespace Tenfold.Server.Hosting;

/// <summary>How the server's commands end.</summary>
public static class ExitCodes
{
    public const int OK = 0;
    public const int FAILED = 1;
    public const int USAGE = 2;
    public const int DATABASE = 3;
    public const int PORT_TAKEN = 4;
}
