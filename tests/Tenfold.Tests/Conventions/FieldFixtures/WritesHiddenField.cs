namespace Tenfold.Tests.Conventions.FieldFixtures;

/// <summary>A builder that sets another class's field, once in an initializer and once inside a lambda.</summary>
public static class WritesHiddenField
{
    public static HasHiddenField Build() => new(1) { m_Size = 2 };

    public static Action<HasHiddenField> Later => part => part.m_Size = 3;
}
