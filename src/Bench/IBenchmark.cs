namespace Bench;

/// <summary>One benchmark of the suite, run by name from the command line.</summary>
public interface IBenchmark
{
    /// <summary>The name given on the command line, for example "navigation".</summary>
    string Name { get; }

    /// <summary>A one-line description shown by --list.</summary>
    string Description { get; }

    /// <summary>Runs once and writes its table to the report.</summary>
    void Run(BenchReport report);
}
