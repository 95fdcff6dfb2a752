/*
 * Carries one match move as a value and turns it into a line of text and back. Match builds moves
 * through the static factories and hands them to its events. ToString writes the kind's word
 * followed by just the operands that kind uses, and TryParse reads such a line by looking up the
 * kind, checking the word count, then converting the operands. A new kind has to be added to both
 * switches, or its lines will not read back.
 */
using System.Globalization;

namespace Tenfold.Model;

/// <summary>
/// One move of a match as a replay keeps it, written as a short line of words: "place SLOT ANGLE X Y",
/// "turn SLOT", "charge", "switch", "bomb X Y", "continue", "video BOOSTER", "deal", and "chest BOOSTER"
/// after a move that opened a chest. Boosters are named "rotate", "switch" or "bomb".
/// </summary>
public readonly record struct MatchMove(MoveKind kind, int slot, int angle, int x, int y, BoosterType booster)
{
    /// <summary>
    /// Fields a kind does not use hold fixed fillers: -1 for slot and cell, 0 for the angle,
    /// default for the booster. Record equality compares them too, so TryParse must fill in the
    /// same ones.
    /// </summary>
    public static MatchMove Deal => new(MoveKind.Deal, -1, 0, -1, -1, default);
    public static MatchMove Charge => new(MoveKind.Charge, -1, 0, -1, -1, default);
    public static MatchMove Switch => new(MoveKind.Switch, -1, 0, -1, -1, default);
    public static MatchMove Continue => new(MoveKind.Continue, -1, 0, -1, -1, default);

    /// <summary>
    /// The angle is in degrees, as the piece stood when placed, with its turns included.
    /// </summary>
    public static MatchMove Place(int slot, int angle, int x, int y) => new(MoveKind.Place, slot, angle, x, y, default);
    public static MatchMove Turn(int slot) => new(MoveKind.Turn, slot, 0, -1, -1, default);
    public static MatchMove Bomb(int x, int y) => new(MoveKind.Bomb, -1, 0, x, y, default);
    public static MatchMove Video(BoosterType booster) => new(MoveKind.Video, -1, 0, -1, -1, booster);
    public static MatchMove Chest(BoosterType booster) => new(MoveKind.Chest, -1, 0, -1, -1, booster);

    /// <summary>The booster's word in a move line.</summary>
    public static string BoosterWord(BoosterType booster) => booster switch
    {
        BoosterType.ROTATE => "rotate",
        BoosterType.SWITCH => "switch",
        _ => "bomb",
    };

    public override string ToString() => kind switch
    {
        MoveKind.Deal => "deal",
        MoveKind.Place => string.Create(CultureInfo.InvariantCulture, $"place {slot} {angle} {x} {y}"),
        MoveKind.Turn => string.Create(CultureInfo.InvariantCulture, $"turn {slot}"),
        MoveKind.Charge => "charge",
        MoveKind.Switch => "switch",
        MoveKind.Bomb => string.Create(CultureInfo.InvariantCulture, $"bomb {x} {y}"),
        MoveKind.Continue => "continue",
        MoveKind.Video => "video " + BoosterWord(booster),
        _ => "chest " + BoosterWord(booster),
    };

    /// <summary>Reads a move line; false with the reason when it is not one.</summary>
    public static bool TryParse(string? text, out MatchMove move, out string problem)
    {
        // A refused line leaves the move at default, whose slot and cell are 0 and not -1, so
        // check the result first.
        move = default;
        problem = "";
        // Null reads as empty, and repeated spaces count as one.
        string[] words = (text ?? "").Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (words.Length == 0)
        {
            problem = "it is empty";
            return false;
        }
        (MoveKind kind, int numbers, bool booster)? shape = words[0] switch
        {
            "deal" => (MoveKind.Deal, 0, false),
            "place" => (MoveKind.Place, 4, false),
            "turn" => (MoveKind.Turn, 1, false),
            "charge" => (MoveKind.Charge, 0, false),
            "switch" => (MoveKind.Switch, 0, false),
            "bomb" => (MoveKind.Bomb, 2, false),
            "continue" => (MoveKind.Continue, 0, false),
            "video" => (MoveKind.Video, 0, true),
            "chest" => (MoveKind.Chest, 0, true),
            _ => null,
        };
        if (shape is not { } s)
        {
            problem = "it is not a kind of move";
            return false;
        }
        // "place" needs 1 + 4 = 5 words and "video" 1 + 1 = 2; this keeps the indexing below
        // within the array.
        if (words.Length != 1 + s.numbers + (s.booster ? 1 : 0))
        {
            problem = "it has the wrong number of words";
            return false;
        }
        Span<int> n = stackalloc int[4];
        // NumberStyles.None takes digits alone, so "-1" is refused; 1000 passes and 1001 does not.
        // Slot and board limits are not checked here but by Match when the move is played.
        for (int i = 0; i < s.numbers; i++)
            if (!int.TryParse(words[1 + i], NumberStyles.None, CultureInfo.InvariantCulture, out n[i]) || n[i] > 1000)
            {
                problem = $"\"{words[1 + i]}\" is not a small whole number";
                return false;
            }
        BoosterType kind = default;
        if (s.booster)
        {
            // Matching is case-sensitive, and an unknown word is refused, whereas BoosterWord
            // writes "bomb" for any other value.
            BoosterType? named = words[1] switch { "rotate" => BoosterType.ROTATE, "switch" => BoosterType.SWITCH, "bomb" => BoosterType.BOMB, _ => null };
            if (named is null)
            {
                problem = $"\"{words[1]}\" is not a booster";
                return false;
            }
            kind = named.Value;
        }
        move = s.kind switch
        {
            MoveKind.Place => Place(n[0], n[1], n[2], n[3]),
            MoveKind.Turn => Turn(n[0]),
            MoveKind.Bomb => Bomb(n[0], n[1]),
            _ => new MatchMove(s.kind, -1, 0, -1, -1, kind),
        };
        return true;
    }
}
