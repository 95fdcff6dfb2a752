namespace Tenfold.Server.Tests;

/// <summary>Small road maps for the tests: one easy and one hard, and ones the game would refuse.</summary>
public static class Documents
{
    /// <summary>Difficulty 0, small pieces only (group 1), so matches run long.</summary>
    public const string EASY_ROADMAP = """
        {"id": 7, "roadmaps": [{"difficulty": 0, "road_map": [
          {"Start": 1, "End": 10, "Repeat": 0, "Interval_spwan_turn": 2, "Left": "1", "Mid": "1", "Right": "1"},
          {"Start": 11, "End": -1, "Repeat": 1, "Interval_spwan_turn": 2, "Left": "1", "Mid": "1", "Right": "1"}]}]}
        """;

    /// <summary>Difficulty 0, big pieces only (group 5), so matches end soon.</summary>
    public const string HARD_ROADMAP = """
        {"id": 8, "roadmaps": [{"difficulty": 0, "road_map": [
          {"Start": 1, "End": 10, "Repeat": 0, "Interval_spwan_turn": 0, "Left": "5", "Mid": "5", "Right": "5"},
          {"Start": 11, "End": -1, "Repeat": 1, "Interval_spwan_turn": 0, "Left": "5", "Mid": "5", "Right": "5"}]}]}
        """;

    /// <summary>A cap whose count is not a number: the game's decoder fails the whole document.</summary>
    public const string BAD_CAP_ROADMAP = """
        {"id": 9, "roadmaps": [{"difficulty": 0, "road_map": [
          {"Start": 1, "End": -1, "Repeat": 1, "Interval_spwan_turn": 2, "Left": "1", "Mid": "1", "Right": "1", "BlockNumber": "7-a"}]}]}
        """;

    /// <summary>Serves difficulty 3 only.</summary>
    public const string DIFFICULTY_3_ROADMAP = """
        {"id": 10, "roadmaps": [{"difficulty": 3, "road_map": [
          {"Start": 1, "End": -1, "Repeat": 1, "Interval_spwan_turn": 2, "Left": "1", "Mid": "1", "Right": "1"}]}]}
        """;
}
