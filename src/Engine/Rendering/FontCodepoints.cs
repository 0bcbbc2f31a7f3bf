namespace Engine.Rendering;

/// <summary>The characters a font atlas must hold: Latin, Cyrillic, digits and the punctuation the game's texts use.</summary>
public static class FontCodepoints
{
    private static readonly int[] Extra =
    [
        0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x201E, 0x2026, 0x2039, 0x203A, 0x2022, 0x2116, 0x20AC, 0x20BD, 0x2190, 0x2191, 0x2192, 0x2193,
        0x00D7, 0x25B2, 0x25BC, 0x25C0, 0x25B6,
    ];

    /// <summary>Printable ASCII, Latin-1, Cyrillic (with Ё/ё and Ukrainian letters) and common typographic marks, ascending.</summary>
    public static int[] Game()
    {
        var set = new SortedSet<int>();
        for (int c = 0x20; c <= 0x7E; c++) set.Add(c);
        for (int c = 0xA0; c <= 0xFF; c++) set.Add(c);
        for (int c = 0x400; c <= 0x45F; c++) set.Add(c);
        foreach (var c in Extra) set.Add(c);
        return set.ToArray();
    }

    /// <summary>The given set plus every codepoint of the texts, ascending, without duplicates.</summary>
    public static int[] With(IEnumerable<int> baseSet, IEnumerable<string> texts)
    {
        var set = new SortedSet<int>(baseSet);
        foreach (var t in texts)
        {
            if (t == null) continue;
            for (int i = 0; i < t.Length; i++)
            {
                int cp = CodepointAt(t, i, out int width);
                if (cp >= 0x20) set.Add(cp);
                i += width - 1;
            }
        }
        return set.ToArray();
    }

    private static int CodepointAt(string s, int i, out int width)
    {
        if (char.IsHighSurrogate(s[i]) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1]))
        {
            width = 2;
            return char.ConvertToUtf32(s[i], s[i + 1]);
        }
        width = 1;
        return char.IsSurrogate(s[i]) ? -1 : s[i];
    }
}
