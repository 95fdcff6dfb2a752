/*
 * Checks how a language is picked and how its numbers are written. A system tag is matched by
 * Languages.ForTag and lists of tags by FirstOf, while SystemLanguage.LocaleTags turns locale
 * variables into such a list and LaunchOptionsParser takes an explicit choice. The variables come
 * from a dictionary passed in as a lookup, and the tests share no state.
 */
using Tenfold.Content.Texts;
using Tenfold.Desktop.Launch;

namespace Tenfold.Tests.Content;

/// <summary>How the system's language tags find a shipped language, and how numbers are grouped in each.</summary>
public class LanguageChoiceTests
{
    /// <summary>
    /// Case, separator, encoding and an @ suffix make no difference to the match. A region that is
    /// not shipped falls back to its language, so pt_PT finds pt-BR; a language that is not
    /// shipped, C, POSIX and an empty tag give null.
    /// </summary>
    [Theory]
    [InlineData("de_DE.UTF-8", "de")]
    [InlineData("de-AT", "de")]
    [InlineData("fr_CA", "fr")]
    [InlineData("pt_BR.UTF-8", "pt-BR")]
    [InlineData("pt_PT", "pt-BR")]
    [InlineData("PT-br", "pt-BR")]
    [InlineData("tr_TR@euro", "tr")]
    [InlineData("nl_BE", "nl")]
    [InlineData("en_GB", "en")]
    [InlineData("C", null)]
    [InlineData("POSIX", null)]
    [InlineData("C.UTF-8", null)]
    [InlineData("zh_CN.UTF-8", null)]
    [InlineData("", null)]
    [InlineData("-", null)]
    public void A_system_tag_finds_the_shipped_language_of_its_language_and_region(string tag, string? code) =>
        Assert.Equal(code, Languages.ForTag(tag)?.code);

    [Fact]
    public void The_first_tag_that_names_a_shipped_language_wins_and_none_gives_english()
    {
        // ja_JP names no shipped language and is passed over, then pl_PL wins because it stands
        // before de_DE.
        Assert.Equal("pl", Languages.FirstOf(["ja_JP", "pl_PL", "de_DE"]).code);
        Assert.Equal("en", Languages.FirstOf(["ja_JP", null, "C"]).code);
        // After the last language the cycle starts again at English.
        Assert.Equal("en", Languages.After(Languages.All[^1]).code);
    }

    /// <summary>
    /// LC_ALL beats LC_MESSAGES, which beats LANG. LANGUAGE is split at its colons and goes in
    /// front of the winning locale.
    /// </summary>
    public static TheoryData<Dictionary<string, string>, string[]> Locales => new()
    {
        { new() { ["LANG"] = "de_DE.UTF-8" }, ["de_DE.UTF-8"] },
        { new() { ["LANG"] = "de_DE.UTF-8", ["LC_MESSAGES"] = "fr_FR.UTF-8" }, ["fr_FR.UTF-8"] },
        { new() { ["LANG"] = "de_DE.UTF-8", ["LC_MESSAGES"] = "fr_FR.UTF-8", ["LC_ALL"] = "it_IT" }, ["it_IT"] },
        { new() { ["LANG"] = "de_DE.UTF-8", ["LANGUAGE"] = "nl:en" }, ["nl", "en", "de_DE.UTF-8"] },
        // "C" decides for itself: the list in LANGUAGE is not read, and the game speaks English.
        { new() { ["LC_ALL"] = "C", ["LANG"] = "de_DE.UTF-8", ["LANGUAGE"] = "nl" }, [] },
        { new(), [] },
    };

    [Theory]
    [MemberData(nameof(Locales))]
    public void The_locale_variables_are_read_in_gettexts_order(Dictionary<string, string> variables, string[] tags) =>
        Assert.Equal(tags, SystemLanguage.LocaleTags(name => variables.GetValueOrDefault(name)));

    [Theory]
    [InlineData("de", "de")]
    [InlineData("PT-br", "pt-BR")]
    [InlineData("xx", null)]
    [InlineData("", null)]
    public void The_language_option_takes_a_shipped_language_and_refuses_any_other_naming_the_choices(string given, string? taken)
    {
        var error = new StringWriter();
        // A null exit code means the launch goes on; a refusal gives an exit code and no language.
        int? exit = LaunchOptionsParser.Parse(["--language", given], TextWriter.Null, error, out LaunchOptions? options);
        Assert.Equal(taken, options?.language);
        Assert.Equal(taken is null, exit is not null);
        if (taken is null) Assert.Contains("en, de, fr, es, it, pt-BR, nl, pl, tr", error.ToString(), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("en", 4607, "4,607")]
    [InlineData("de", 4607, "4.607")]
    [InlineData("fr", 4607, "4\u00A0607")]
    [InlineData("pl", 1234567, "1\u00A0234\u00A0567")]
    [InlineData("en", 999, "999")]
    [InlineData("en", 0, "0")]
    [InlineData("de", -1234, "-1.234")]
    [InlineData("en", long.MinValue, "-9,223,372,036,854,775,808")]
    public void Numbers_are_grouped_as_the_language_writes_them(string code, long value, string shown)
    {
        var warnings = new List<string>();
        // The null folder leaves only the built-in text to read. The empty warnings below show
        // that the language's own file was accepted.
        Assert.Equal(shown, TextBook.Load(Languages.Named(code)!, null, warnings.Add).Number(value));
        Assert.Empty(warnings);
    }
}
