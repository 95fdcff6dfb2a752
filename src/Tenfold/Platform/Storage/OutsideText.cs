namespace Tenfold.Platform.Storage;

/// <summary>The outcome of <see cref="OutsideFile.ReadText"/>: the text when it was read, else why not.</summary>
public readonly record struct OutsideText(OutsideReadStatus status, string text, string problem)
{
    public bool isRead => status == OutsideReadStatus.Read;

    internal static OutsideText Read(string text) => new(OutsideReadStatus.Read, text, "");
    internal static OutsideText Missing() => new(OutsideReadStatus.Missing, "", "there is no such file");
    internal static OutsideText Denied(string problem) => new(OutsideReadStatus.Denied, "", problem);
    internal static OutsideText Unusable(string problem) => new(OutsideReadStatus.Unusable, "", problem);
}
