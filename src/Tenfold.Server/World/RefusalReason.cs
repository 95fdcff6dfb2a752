namespace Tenfold.Server.World;

/// <summary>
/// Why a submitted match was not counted: a short code the game and the dashboard group by, and the
/// sentence the player is shown. The code is stored; the sentence may be worded anew.
/// </summary>
public sealed record RefusalReason(string code, string message)
{
    public static readonly RefusalReason BadSignature = new("bad_signature", "the submission is not signed by this installation");
    public static readonly RefusalReason UnknownInstall = new("unknown_install", "this installation is not known to the server");
    public static readonly RefusalReason RemovedPlayer = new("removed_player", "this player was removed from the world board");
    public static readonly RefusalReason Damaged = new("damaged", "the replay cannot be read");
    public static readonly RefusalReason UnknownVersion = new("unknown_version", "the replay names a version of the rules or documents the server does not know");
    public static readonly RefusalReason OlderThanRules = new("older_than_rules", "the replay began before the rules it claims were served");
    public static readonly RefusalReason TamperedMove = new("tampered_move", "a move of the replay was changed");
    public static readonly RefusalReason MoveDoesNotFit = new("move_does_not_fit", "a move of the replay does not fit the match");
    public static readonly RefusalReason RaisedScore = new("raised_score", "the replay does not reach the score it claims");
    public static readonly RefusalReason NotOver = new("not_over", "the replay ends before its match was lost");
    public static readonly RefusalReason WrongStart = new("wrong_start", "the daily challenge did not start as everyone's does");
    public static readonly RefusalReason Duplicate = new("duplicate", "this match was already counted");
    public static readonly RefusalReason TooLong = new("too_long", "the replay takes too long to check");

    /// <summary>Every reason, in the order the dashboard lists them.</summary>
    public static readonly IReadOnlyList<RefusalReason> All =
    [
        BadSignature, UnknownInstall, RemovedPlayer, Damaged, UnknownVersion, OlderThanRules, TamperedMove,
        MoveDoesNotFit, RaisedScore, NotOver, WrongStart, Duplicate, TooLong,
    ];
}
