using System.Reflection;
using Swipeblade.Bench;

// Runs every benchmark, or those whose names contain one of the arguments. The start benchmark runs
// this program again as its floor window.
if (args.Length > 0 && args[0] == StartBench.FloorArgument) return StartBench.FloorWindow();
var benchmarks = Assembly.GetExecutingAssembly().GetTypes()
    .Where(t => typeof(IBenchmark).IsAssignableFrom(t) && !t.IsAbstract)
    .Select(t => (IBenchmark)Activator.CreateInstance(t)!)
    .Where(b => args.Length == 0 || args.Any(a => b.Name.Contains(a, StringComparison.OrdinalIgnoreCase)))
    .OrderBy(b => b.Name)
    .ToList();
if (benchmarks.Count == 0)
{
    Console.Error.WriteLine("no benchmark matches");
    return 2;
}
foreach (var b in benchmarks)
{
    Console.WriteLine($"== {b.Name}");
    b.Run();
}
return 0;
