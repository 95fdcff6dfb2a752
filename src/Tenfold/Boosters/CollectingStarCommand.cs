namespace Tenfold.Boosters;

/// <summary>One star waiting to be added to the progress bar; it carries nothing but its place in the queue.</summary>
public readonly struct CollectingStarCommand
{
}
