/*
 * Returns one fixed pair whatever the attribute holds; xUnit finds this class through the type and
 * assembly names written there, so renames must match.
 */
using Xunit.Abstractions;
using Xunit.Sdk;

namespace Tenfold.Tests.Window;

/// <summary>Gives every <see cref="WindowFactAttribute"/> test the trait Category=Window.</summary>
public sealed class WindowTraitDiscoverer : ITraitDiscoverer
{
    public const string CATEGORY = "Category";
    public const string WINDOW = "Window";

    public IEnumerable<KeyValuePair<string, string>> GetTraits(IAttributeInfo traitAttribute) =>
        new[] { new KeyValuePair<string, string>(CATEGORY, WINDOW) };
}
