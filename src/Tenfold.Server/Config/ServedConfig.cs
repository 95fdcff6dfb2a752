namespace Tenfold.Server.Config;

/// <summary>The versions being served, as the config endpoint hands them out.</summary>
public sealed record ServedConfig(long BaseVersion, string BaseDocument, long? VariantVersion, string? VariantDocument, int VariantPercent)
{
    /// <summary>The version and document an installation gets.</summary>
    public (long version, string document) For(string installId) =>
        VariantVersion is { } v && VariantDocument is not null && VariantPicker.GetsVariant(installId, VariantPercent)
            ? (v, VariantDocument)
            : (BaseVersion, BaseDocument);
}
