namespace Tenfold.Spawning;

/// <summary>How a remote value is read and what is stored for it.</summary>
public enum RemoteSettingKind
{
    /// <summary>Read as a number, stored as an int truncated toward zero.</summary>
    Integer = 0,
    /// <summary>Read as a boolean, stored as 1 or 0.</summary>
    Boolean = 1,
    /// <summary>Read and stored as a text.</summary>
    Text = 2,
    /// <summary>Read as a number, stored as 1 when it truncates to exactly 1, else 0.</summary>
    OneOrZero = 3,
}
