/*
 * Builds damaged input for property tests from valid JSON seeds. Texts picks a seed, a Change and
 * a random number, and Apply makes that one change; Bytes encodes the result and sometimes adds
 * broken UTF-8. Most changes find their place with the regular expressions at the end, which work
 * on plain text, so the result need not be valid JSON. The random number seeds a Random for each
 * case, so the same choices give the same document again.
 */
using System.Text;
using System.Text.RegularExpressions;
using FsCheck;
using FsCheck.Fluent;

namespace Tenfold.Tests.Hostile;

/// <summary>
/// Generated documents for the readers: valid seeds, and the same seeds mutated byte by byte, truncated,
/// with texts swapped for hostile ones (lone surrogate escapes, control characters, very long texts),
/// numbers swapped for huge ones, values of the wrong kind, deep nesting and keys given twice.
/// </summary>
internal static partial class HostileDocuments
{
    /// <summary>Texts that have broken readers: escapes as they appear inside JSON text.</summary>
    public static readonly string[] HOSTILE_TEXTS =
    [
        "\\uD800", "\\uDBFF\\uDBFF", "x\\uDC00", "\\uD800\\u0041", "\\u0000", "\\u001b[2J\\u0007", "\\t\\n",
        "é😀", "\\\\", "\\\"", new string('7', 70_000), "-1", "1e400", ",,,", "4-a", "7-2-1",
    ];

    /// <summary>
    /// Includes both sides of the Int32 limit: 2147483647 still fits and 2147483648 does not. 1e400
    /// is too large for a double.
    /// </summary>
    public static readonly string[] HOSTILE_NUMBERS =
        ["1e400", "-1e400", "99999999999999999999", "2147483648", "-2147483649", "-0", "0.5", "1e-400", "2147483647", "-1"];

    /// <summary>
    /// Written as JSON source, quotes included, because they are pasted into the document as they
    /// stand.
    /// </summary>
    public static readonly string[] WRONG_VALUES = ["null", "true", "[]", "{}", "\"\"", "[[[[1]]]]", "{\"a\":{\"b\":[]}}", "\"\\uD800\""];

    /// <summary>Broken bytes: lone continuation bytes, an unfinished sequence, an encoded surrogate, an overlong form.</summary>
    private static readonly byte[][] s_BadUtf8 = [[0xFF], [0x80], [0xC3], [0xED, 0xA0, 0x80], [0xC0, 0xAF], [0xF4, 0x90, 0x80, 0x80]];

    /// <summary>What a byte-by-byte mutation puts in: structure, escapes, a control character and a raw lone surrogate.</summary>
    private const string MUTATION_CHARACTERS = "{}[]\",:\\0-e.tfn \u0001\uD800";

    /// <summary>
    /// Texts draws from all ten members evenly, so about one case in ten is an unchanged seed. A
    /// member without its own case in Apply also leaves the seed unchanged.
    /// </summary>
    public enum Change { None, Truncate, Mutate, HostileText, HostileKey, HugeNumber, WrongValue, DeepNesting, DuplicateKey, Garbage }

    /// <summary>A seed as it is or changed one way, as text.</summary>
    public static Gen<string> Texts(params string[] seeds) =>
        Gen.Elements(seeds).SelectMany(seed => Gen.Elements(Enum.GetValues<Change>())
            .SelectMany(change => Gen.Choose(0, int.MaxValue - 1).Select(chance => Apply(seed, change, new Random(chance)))));

    /// <summary>As <see cref="Texts"/>, in UTF-8, and now and then with bytes that are not UTF-8.</summary>
    public static Gen<byte[]> Bytes(params string[] seeds) =>
        Texts(seeds).SelectMany(text => Gen.Choose(0, int.MaxValue - 1).Select(chance =>
        {
            // UTF-8 encoding turns a lone surrogate put in by Mutate into the replacement
            // character, so malformed bytes can only come from s_BadUtf8.
            byte[] bytes = Encoding.UTF8.GetBytes(text);
            var random = new Random(chance);
            // About three texts in four go on as well-formed UTF-8.
            if (random.Next(4) != 0 || bytes.Length == 0) return bytes;
            int at = random.Next(bytes.Length);
            byte[] bad = s_BadUtf8[random.Next(s_BadUtf8.Length)];
            // The position counts bytes, not characters, so the insertion may also split a
            // multi-byte character.
            return [.. bytes[..at], .. bad, .. bytes[at..]];
        }));

    /// <summary>
    /// Makes one kind of change and returns the new text. When the pattern for a change finds
    /// nothing in the seed, the seed comes back as it was.
    /// </summary>
    public static string Apply(string seed, Change change, Random random)
    {
        switch (change)
        {
            case Change.Truncate:
                // The upper bound is exclusive, so the cut ranges from an empty text to the whole
                // seed.
                return seed[..random.Next(seed.Length + 1)];
            case Change.Mutate:
                var text = new StringBuilder(seed);
                // Makes one to five edits, and stops early if removals empty the text, since no
                // index would be left to edit.
                for (int n = random.Next(1, 6); n > 0 && text.Length > 0; n--)
                {
                    int at = random.Next(text.Length);
                    char c = MUTATION_CHARACTERS[random.Next(MUTATION_CHARACTERS.Length)];
                    switch (random.Next(3))
                    {
                        case 0: text[at] = c; break;
                        case 1: text.Insert(at, c); break;
                        default: text.Remove(at, 1); break;
                    }
                }
                return text.ToString();
            case Change.HostileText:
                // Keys are strings too, so valuesOnly keeps them out; HostileKey deals with those.
                return ReplaceOne(seed, StringLiteral(), random, _ => "\"" + Pick(HOSTILE_TEXTS, random) + "\"", valuesOnly: true);
            case Change.HostileKey:
                // The matched key includes its colon, so the replacement has to put one back.
                return ReplaceOne(seed, KeyLiteral(), random, _ => "\"" + Pick(HOSTILE_TEXTS, random) + "\":", valuesOnly: false);
            case Change.HugeNumber:
                // Digits inside a string match as well, so this may alter part of a text instead
                // of a number.
                return ReplaceOne(seed, NumberLiteral(), random, _ => Pick(HOSTILE_NUMBERS, random), valuesOnly: false);
            case Change.WrongValue:
                return ReplaceOne(seed, AnyValue(), random, _ => Pick(WRONG_VALUES, random), valuesOnly: false);
            case Change.DeepNesting:
                int depth = random.Next(10, 400);
                string open = new('[', depth), close = new(']', depth);
                // Wraps the chosen value in 10 to 399 pairs of brackets. A key can be chosen too,
                // which makes the document invalid.
                return ReplaceOne(seed, AnyValue(), random, m => open + m.Value + close, valuesOnly: false);
            case Change.DuplicateKey:
                // Match.Empty reports no success, so a seed without a simple pair is returned
                // unchanged. Otherwise the pair is put in front of itself: {"a":1} becomes
                // {"a":1,"a":1}.
                Match key = PickMatch(KeyValue(), seed, random) ?? Match.Empty;
                return key.Success ? seed.Insert(key.Index, key.Value + ",") : seed;
            case Change.Garbage:
                var garbage = new StringBuilder();
                // Up to 39 characters below U+3000, a range that holds control characters but no
                // surrogates.
                for (int n = random.Next(0, 40); n > 0; n--) garbage.Append((char)random.Next(0, 0x3000));
                return garbage.ToString();
            default:
                return seed;
        }
    }

    private static string Pick(string[] items, Random random) => items[random.Next(items.Length)];

    private static Match? PickMatch(Regex pattern, string text, Random random)
    {
        MatchCollection matches = pattern.Matches(text);
        return matches.Count == 0 ? null : matches[random.Next(matches.Count)];
    }

    private static string ReplaceOne(string seed, Regex pattern, Random random, Func<Match, string> with, bool valuesOnly)
    {
        MatchCollection matches = pattern.Matches(seed);
        List<Match> usable = matches.Where(m => !valuesOnly || !IsKey(seed, m)).ToList();
        if (usable.Count == 0) return seed;
        Match chosen = usable[random.Next(usable.Count)];
        return seed[..chosen.Index] + with(chosen) + seed[(chosen.Index + chosen.Length)..];
    }

    /// <summary>
    /// A string is a key when the next character after any white space is a colon, as in "a" : 1.
    /// </summary>
    private static bool IsKey(string text, Match literal)
    {
        int after = literal.Index + literal.Length;
        while (after < text.Length && char.IsWhiteSpace(text[after])) after++;
        return after < text.Length && text[after] == ':';
    }

    /// <summary>
    /// A backslash is consumed together with the character after it, so an escaped quote does not
    /// end the string.
    /// </summary>
    [GeneratedRegex("\"(?:[^\"\\\\]|\\\\.)*\"")]
    private static partial Regex StringLiteral();

    [GeneratedRegex("\"(?:[^\"\\\\]|\\\\.)*\"\\s*:")]
    private static partial Regex KeyLiteral();

    /// <summary>
    /// Takes only strings, numbers, true, false and null as values; a key holding an object or
    /// array is not matched.
    /// </summary>
    [GeneratedRegex("\"(?:[^\"\\\\]|\\\\.)*\"\\s*:\\s*(?:\"(?:[^\"\\\\]|\\\\.)*\"|-?[0-9.eE+-]+|true|false|null)")]
    private static partial Regex KeyValue();

    [GeneratedRegex("-?[0-9]+(?:\\.[0-9]+)?(?:[eE][+-]?[0-9]+)?")]
    private static partial Regex NumberLiteral();

    [GeneratedRegex("\"(?:[^\"\\\\]|\\\\.)*\"|-?[0-9]+(?:\\.[0-9]+)?|true|false|null")]
    private static partial Regex AnyValue();
}
