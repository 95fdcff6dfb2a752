namespace Tenfold.Content.Lettering;

/// <summary>
/// Pairs that look too far apart when set at their plain advances: slopes and overhangs that leave a
/// hole next to their neighbour. Accented letters kern as their plain letter.
/// </summary>
internal static class Kerning
{
    private static readonly Dictionary<(char, char), float> s_Pairs = Build();

    public static float Between(char left, char right) => s_Pairs.TryGetValue((left, right), out float value) ? value : 0f;

    private static Dictionary<(char, char), float> Build()
    {
        var pairs = new Dictionary<(char, char), float>();
        void Add(string lefts, string rights, float em)
        {
            foreach (char l in lefts)
            foreach (char r in rights) pairs[(l, r)] = em;
        }
        Add("A", "TVWY", -0.06f);
        Add("A", "vwy", -0.03f);
        Add("TVWY", "A", -0.06f);
        Add("L", "TVWY", -0.07f);
        Add("T", "aceorsuyz", -0.07f);
        Add("Y", "aeo", -0.06f);
        Add("VW", "aeo", -0.04f);
        Add("FPTVWY", ".,", -0.08f);
        Add("F", "aeo", -0.03f);
        Add("rvwy", ".,", -0.04f);
        Add("L", "’'\"", -0.06f);
        return pairs;
    }
}
