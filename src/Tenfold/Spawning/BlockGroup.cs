namespace Tenfold.Spawning;

/// <summary>A named set of shapes that spawn rules refer to by id.</summary>
public sealed class BlockGroup
{
    public int id;
    /// <summary>Shape ids in the order of the source text, repeats kept (a repeat weighs a shape more).</summary>
    public List<int> childrenIdArray = new();
}
