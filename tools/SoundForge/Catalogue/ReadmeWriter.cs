/*
 * Builds a Markdown page from the recipes and their measured reports, then writes it in one go.
 * Recipes supply the folder, name, rate and description, while the length comes from the report
 * stored under the recipe's path.
 */
using System.Text;
using SoundForge.Analysis;

namespace SoundForge.Catalogue;

/// <summary>Writes the assets folder's README from the catalogue, so the list can never drift from the files.</summary>
public static class ReadmeWriter
{
    public static void Write(string path, IReadOnlyList<SoundRecipe> recipes, IReadOnlyDictionary<string, SoundReport> reports)
    {
        var md = new StringBuilder();
        md.AppendLine("# Sounds");
        md.AppendLine();
        md.AppendLine("Every file here is synthesised by `tools/SoundForge` (mono, 16-bit PCM WAV). Nothing is recorded or taken from anywhere else.");
        md.AppendLine("Regenerate them all with `dotnet run -c Release --project tools/SoundForge` from the repository root; the output is identical on every run.");
        md.AppendLine("Loudness is normalised per kind (the loudest 100 ms for effects, the whole-file RMS for music and loops) and every peak stays at or below "
            + $"{Mastering.CeilingDb} dBFS. Files marked *loop* join end to start without a seam.");
        md.AppendLine();
        // Groups appear in the order their folder first occurs in the list, so the catalogue's
        // order decides the order of the sections.
        foreach (var folder in recipes.GroupBy(s => s.Folder))
        {
            md.AppendLine($"## {folder.Key}/");
            md.AppendLine();
            md.AppendLine("| file | length | rate | what it is |");
            md.AppendLine("|---|---|---|---|");
            foreach (var s in folder)
            {
                // A recipe without a report still gets its row, just with no length.
                string length = reports.TryGetValue(s.Path, out var r) ? $"{r.Seconds:0.00} s" : "";
                // Descriptions go in unescaped, so a pipe character in one would split the table
                // row.
                md.AppendLine($"| `{s.FileName}` | {length}{(s.Loop ? ", loop" : "")} | {s.Rate} Hz | {s.Description} |");
            }
            md.AppendLine();
        }
        File.WriteAllText(path, md.ToString());
    }
}
