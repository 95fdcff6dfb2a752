using Tenfold.Model;

namespace Tenfold.Boosters;

/// <summary>One star waiting to be shown arriving on the bar; the one that fills the bar names the booster its chest gave.</summary>
public readonly record struct CollectingStarCommand(bool opensChest, BoosterType reward);
