namespace Engine.Input;

/// <summary>
/// The line syntax shared by input files and the tools that write them: one command a line, words split by white space,
/// everything from '#' to the end of the line a comment, empty lines skipped.
/// </summary>
public static class ScriptLines
{
    /// <summary>The words of every line that has any, with its line number (from 1).</summary>
    public static IEnumerable<(int Line, string[] Words)> Words(string text)
    {
        var lines = text.Split('\n');
        for (int n = 0; n < lines.Length; n++)
        {
            var line = lines[n];
            int hash = line.IndexOf('#');
            if (hash >= 0) line = line[..hash];
            var words = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (words.Length > 0) yield return (n + 1, words);
        }
    }
}
