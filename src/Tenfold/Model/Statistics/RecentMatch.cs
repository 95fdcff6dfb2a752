namespace Tenfold.Model.Statistics;

/// <summary>A recent match in the list: its replay's file name, when it began, its score and whether it set a best.</summary>
public sealed record RecentMatch(string file, string started, int score, bool best, bool daily);
