namespace Tenfold.Server.Storage;

public enum LoginResult
{
    Ok = 0,
    Wrong = 1,
    /// <summary>Too many wrong passwords in a row: no login for a while, whatever is typed.</summary>
    LockedOut = 2,
}
