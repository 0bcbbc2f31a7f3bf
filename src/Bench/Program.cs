using System.Reflection;
using Bench;

// Runs the benchmarks named on the command line (all of them without names) and prints one table each.
var all = Assembly.GetExecutingAssembly().GetTypes()
    .Where(t => typeof(IBenchmark).IsAssignableFrom(t) && !t.IsAbstract && !t.IsInterface)
    .Select(t => (IBenchmark)Activator.CreateInstance(t)!)
    .OrderBy(b => b.Name, StringComparer.Ordinal)
    .ToList();

if (args.Contains("--help") || args.Contains("--list"))
{
    Console.WriteLine("usage: dadiziveve-bench [name ...]   (run in Release)");
    foreach (var b in all) Console.WriteLine($"  {b.Name,-14} {b.Description}");
    return 0;
}

var chosen = args.Length == 0 ? all : all.Where(b => args.Contains(b.Name)).ToList();
// One unmatched argument stops the run with exit code 2 before anything is measured, even when the
// other names are good.
var unknown = args.Where(a => all.All(b => b.Name != a)).ToList();
if (unknown.Count > 0)
{
    Console.Error.WriteLine($"unknown benchmark: {string.Join(", ", unknown)} (see --list)");
    return 2;
}

Console.WriteLine($"machine: {Environment.ProcessorCount} cores, {System.Runtime.InteropServices.RuntimeInformation.OSDescription}");
var report = new BenchReport(Console.Out);
// A benchmark whose run caught an exception or logged an error it did not declare has not passed, whatever it measured.
var failed = new List<string>();
foreach (var b in chosen)
{
    report.Header(b.Name);
    b.Run(report);
    var problems = Engine.Headless.HeadlessHarness.TakeStarted().SelectMany(h => h.Problems).ToList();
    if (problems.Count == 0) continue;
    failed.Add(b.Name);
    Console.WriteLine($"{b.Name} FAILED: its run went wrong");
    foreach (var problem in problems) Console.WriteLine("  " + problem);
}
if (failed.Count > 0) Console.WriteLine($"failed: {string.Join(", ", failed)}");
return failed.Count == 0 ? 0 : 1;
