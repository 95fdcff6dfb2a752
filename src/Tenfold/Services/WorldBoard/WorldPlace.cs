namespace Tenfold.Services.WorldBoard;

/// <summary>One place on a world board: rank, name, best score, the id of its replay, when it was counted, and whether it is this installation's.</summary>
public sealed record WorldPlace(int rank, string name, int score, long replay, DateTime countedUtc, bool you);

/// <summary>A world board as the server sent it: how many players it holds, its top, and this installation's place with those around it.</summary>
public sealed record WorldBoardPage(string board, int players, IReadOnlyList<WorldPlace> top, WorldPlace? own, IReadOnlyList<WorldPlace> around);
