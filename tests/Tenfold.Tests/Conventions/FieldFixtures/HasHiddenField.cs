namespace Tenfold.Tests.Conventions.FieldFixtures;

/// <summary>A part with a field of its own, set only by its own code.</summary>
public sealed class HasHiddenField
{
    internal int m_Size;

    public HasHiddenField(int size) => m_Size = size;

    public void Grow() => m_Size++;
}
