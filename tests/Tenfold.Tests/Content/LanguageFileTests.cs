/*
 * Checks the built-in language files against the English reference, the typeface and the keys
 * written in the game's source, then checks how unusable files are refused. Text goes through
 * LanguageFile.Parse and Compare directly, or through TextBook.FromText and TextBook.Load, which
 * answer with a book and report problems to a warning callback. The damaged cases are made by
 * editing the English text, so each starts from a file that would be accepted.
 */
using System.Text;
using System.Text.RegularExpressions;
using Tenfold.Content.Lettering;
using Tenfold.Content.Texts;
using Tenfold.Tests.Hostile;

namespace Tenfold.Tests.Content;

/// <summary>
/// The language files: each shipped one holds exactly the English file's keys with the same places to
/// fill, every letter of every text is one the typeface draws, every key the code asks for is in the
/// reference, and a file that cannot be used gives English with one warning naming it and its first problem.
/// </summary>
public sealed partial class LanguageFileTests : IDisposable
{
    private static readonly string ENGLISH = TextBook.BuiltInText(Languages.English)!;
    /// <summary>
    /// xUnit makes a new instance of the class for each test case and disposes it afterwards, so
    /// files written here do not reach another test.
    /// </summary>
    private readonly OutsideFolder m_Folder = new();

    public void Dispose() => m_Folder.Dispose();

    public static TheoryData<string> Codes => new(Languages.All.Select(l => l.code));

    [Theory]
    [MemberData(nameof(Codes))]
    public void A_shipped_language_has_every_key_of_the_reference_and_no_other_with_the_same_places_to_fill(string code)
    {
        Language language = Languages.Named(code)!;
        string? text = TextBook.BuiltInText(language);
        Assert.NotNull(text);
        // Parse returns null and fills in the problem when the text cannot be read, so the problem
        // serves as the failure message.
        Dictionary<string, string>? texts = LanguageFile.Parse(text, out string problem);
        Assert.True(texts is not null, problem);
        // Compare returns null when keys and places agree, and otherwise a description of the
        // first difference.
        Assert.Null(LanguageFile.Compare(texts, TextBook.English.texts));
        var warnings = new List<string>();
        // A refused file would come back as the English book, so the code is compared as well as
        // the warnings. For English itself only the warnings could show a refusal.
        Assert.Equal(code, TextBook.Load(language, null, warnings.Add).language.code);
        Assert.Empty(warnings);
    }

    [Fact]
    public void Every_letter_of_every_text_is_one_the_typeface_draws()
    {
        var missing = new List<string>();
        foreach (Language language in Languages.All)
            foreach ((string key, string text) in LanguageFile.Parse(TextBook.BuiltInText(language)!, out _)!)
            {
                // Painted titles are set in capitals: their capitals must be drawn too.
                foreach (char c in (text + text.ToUpperInvariant()).Distinct())
                    if (c != '\n' && !Typeface.Default.Has(c)) missing.Add($"{language.code} {key}: U+{(int)c:X4} '{c}'");
            }
        Assert.True(missing.Count == 0, "letters the typeface lacks:\n" + string.Join("\n", missing.Distinct()));
    }

    [Fact]
    public void Turkish_painted_words_are_written_in_capitals_so_no_i_loses_its_dot()
    {
        // Painted words are set in capitals by the invariant rule, which turns i into I; Turkish says İ.
        TextBook turkish = TextBook.Load(Languages.Named("tr")!, null, _ => { });
        // Painted keys are those starting with "praise." or ending in ".title"; window.title is
        // left out of them.
        string[] painted = turkish.texts.Keys.Where(k => k.StartsWith("praise.", StringComparison.Ordinal) || (k.EndsWith(".title", StringComparison.Ordinal) && k != "window.title")).ToArray();
        // Assert.All passes on an empty list, so without this line renamed keys would let the test
        // succeed while checking nothing.
        Assert.NotEmpty(painted);
        Assert.All(painted, key => Assert.DoesNotContain('i', turkish[key]));
    }

    private static readonly string[] s_FileEndings = ["json", "jsonl", "txt", "log", "csv", "svg", "wav"];

    /// <summary>
    /// Matches a whole quoted literal with exactly one dot, such as "pause.resume", and captures it
    /// without its quotes. Keys put together at run time are not seen.
    /// </summary>
    [GeneratedRegex("\"([a-z]+\\.[a-z0-9_]+)\"")]
    private static partial Regex KeyLiteral();

    [Fact]
    public void Every_key_the_game_asks_for_is_in_the_reference()
    {
        // Five steps up lead from the build output (bin, configuration, framework) through the
        // test project and tests to the repository root, so the test needs the source tree in
        // place and that output depth.
        string source = Path.Combine(AppContext.BaseDirectory, "../../../../../src/Tenfold");
        // A key's group is the part before its first dot. Only literals whose group occurs in the
        // reference are judged, which keeps other dotted strings out of the result.
        HashSet<string> groups = TextBook.English.texts.Keys.Select(k => k.Split('.')[0]).ToHashSet();
        var unknown = new List<string>();
        foreach (string file in Directory.EnumerateFiles(Path.GetFullPath(source), "*.cs", SearchOption.AllDirectories))
        {
            // The obj folder holds build output, not source written by hand.
            if (file.Contains(Path.DirectorySeparatorChar + "obj" + Path.DirectorySeparatorChar, StringComparison.Ordinal)) continue;
            foreach (Match m in KeyLiteral().Matches(File.ReadAllText(file)))
            {
                string key = m.Groups[1].Value;
                // File names ("statistics.json") share the shape of a key but are none.
                if (s_FileEndings.Contains(key.Split('.')[^1])) continue;
                if (groups.Contains(key.Split('.')[0]) && !TextBook.English.texts.ContainsKey(key)) unknown.Add(Path.GetFileName(file) + ": " + key);
            }
        }
        Assert.True(unknown.Count == 0, "keys with no English text:\n" + string.Join("\n", unknown));
    }

    /// <summary>
    /// Matching the key together with " =" keeps a longer key with the same beginning untouched. It
    /// also relies on the reference writing exactly one space there; a key that is not found leaves
    /// the text unchanged.
    /// </summary>
    private static string Without(string key) => string.Join('\n', ENGLISH.Split('\n').Where(l => !l.StartsWith(key + " =", StringComparison.Ordinal)));
    private static string Changed(string key, string text) =>
        string.Join('\n', ENGLISH.Split('\n').Select(l => l.StartsWith(key + " =", StringComparison.Ordinal) ? key + " = " + text : l));

    /// <summary>
    /// Each row holds a label for the failure message, the damaged text and a part of the expected
    /// warning. Colour tags count as places too, which is why "Score {0}" is refused although its
    /// number is still there. The last row adds a note line of MAX_BYTES letters, so length is the
    /// only thing wrong with it.
    /// </summary>
    public static TheoryData<string, string, string> Damaged => new()
    {
        { "a key lacking", Without("pause.resume"), "it lacks the key pause.resume" },
        { "a key added", ENGLISH + "\npause.extra = More", "it has the key pause.extra, which the reference does not" },
        { "a place lost", Changed("share.line", "I scored in Tenfold"), "the text of share.line has the places (none) where the reference has {0}" },
        { "a place renamed", Changed("highscore.more", "{0} over {2}"), "the text of highscore.more has the places {0} {2} where the reference has {0} {1}" },
        { "a colour tag lost", Changed("continue.score", "Score {0}"), "the text of continue.score has the places {0} where" },
        { "a line without a key", ENGLISH + "\njust words", "it is not \"key = text\"" },
        { "a key twice", ENGLISH + "\npause.resume = GO", "the key pause.resume is given twice" },
        { "a key of capitals", ENGLISH + "\nPause.Resume = GO", "is not a key" },
        { "an empty text", Changed("pause.quit", ""), "the text of pause.quit is empty" },
        { "a control character", Changed("pause.quit", "QU\u0007IT"), "holds the unprintable character U+0007" },
        { "a stray backslash", Changed("pause.quit", "QU\\IT"), "has a \\ that is neither \\n nor \\\\" },
        { "nothing at all", "# only a note\n", "it holds no texts" },
        { "too long", ENGLISH + "\n#" + new string('x', LanguageFile.MAX_BYTES), "it is longer than" },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_file_gives_english_with_one_warning_naming_it_and_its_first_problem(string what, string text, string problem)
    {
        var warnings = new List<string>();
        // The text is mostly English but is offered as German: the check concerns keys, places and
        // form, not the language of the words.
        TextBook book = TextBook.FromText(Languages.Named("de")!, text, "de.txt", warnings.Add);
        // The fallback is the shared English book itself, not an equal one.
        Assert.Same(TextBook.English, book);
        // Single fails on a second warning, so reading must stop at the first problem.
        string warning = Assert.Single(warnings);
        Assert.Contains("de.txt", warning, StringComparison.Ordinal);
        Assert.True(warning.Contains(problem, StringComparison.Ordinal), what + ": " + warning);
    }

    [Fact]
    public void A_translators_file_in_the_data_folder_is_read_in_place_of_the_built_in_one_and_a_bad_one_is_set_aside()
    {
        Language german = Languages.Named("de")!;
        // Load looks for the translator's file in this subfolder of the data folder, under the
        // language's code.
        string folder = Path.Combine(m_Folder.path, TextBook.FOLDER);
        Directory.CreateDirectory(folder);
        string file = Path.Combine(folder, "de.txt");
        // If the built-in line were ever reworded, Replace would change nothing and the check for
        // LOS below would fail.
        File.WriteAllText(file, TextBook.BuiltInText(german)!.Replace("pause.resume = WEITER", "pause.resume = LOS", StringComparison.Ordinal));
        var warnings = new List<string>();
        TextBook tried = TextBook.Load(german, m_Folder.path, warnings.Add);
        Assert.Equal(("de", "LOS"), (tried.language.code, tried["pause.resume"]));
        Assert.Empty(warnings);

        // The first file is not valid UTF-8, since 0xC3 opens a two-byte sequence that 0x28 cannot
        // continue. The second is one byte over the limit, as each # takes one byte.
        foreach (byte[] bad in new[] { new byte[] { 0x70, 0xC3, 0x28 }, Encoding.UTF8.GetBytes(new string('#', LanguageFile.MAX_BYTES + 1)) })
        {
            File.WriteAllBytes(file, bad);
            TextBook refused = TextBook.Load(german, m_Folder.path, warnings.Add);
            Assert.Same(TextBook.English, refused);
            Assert.Contains(file, Assert.Single(warnings), StringComparison.Ordinal);
            // The list is shared by both rounds, and Assert.Single would fail in the second if the
            // first warning stayed.
            warnings.Clear();
        }
    }

    [Fact]
    public void Any_language_file_gives_a_book_whose_every_key_reads_and_a_refused_one_is_english_with_one_warning()
    {
        string german = TextBook.BuiltInText(Languages.Named("de")!)!;
        HostileProperty.Check(HostileDocuments.Texts(ENGLISH, german), 300, text =>
        {
            var warnings = new List<string>();
            TextBook book = TextBook.FromText(Languages.Named("de")!, text, "de.txt", warnings.Add);
            // Holds in both directions: an English book must come with exactly one warning, and a
            // German one with none, so no refusal is silent.
            Assert.True(book == TextBook.English ? warnings.Count == 1 : warnings.Count == 0, string.Join(" / ", warnings));
            Assert.All(TextBook.English.texts.Keys, key => Assert.NotEqual("", book[key]));
        });
    }
}
