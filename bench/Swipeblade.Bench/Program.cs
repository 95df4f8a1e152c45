using System.Reflection;
using Swipeblade.Bench;

// Runs every benchmark, or those whose names contain one of the arguments. The start benchmark runs
// this program again as its floor window.
if (args.Length > 0 && args[0] == StartBench.FloorArgument) return StartBench.FloorWindow();
if (args.Length > 0 && args[0] == RestartBench.WindowArgument) return RestartBench.WindowPass();
var benchmarks = Assembly.GetExecutingAssembly().GetTypes()
    .Where(t => typeof(IBenchmark).IsAssignableFrom(t) && !t.IsAbstract)
    .Select(t => (IBenchmark)Activator.CreateInstance(t)!)
    .OrderBy(b => b.Name)
    .ToList();
// A name given whole runs that benchmark alone ("start" is not also "restart"); a part of a name runs
// every benchmark it is part of.
benchmarks = args.Length == 0 ? benchmarks
    : benchmarks.Where(b => args.Any(a => b.Name.Equals(a, StringComparison.OrdinalIgnoreCase)
        || (!benchmarks.Any(x => x.Name.Equals(a, StringComparison.OrdinalIgnoreCase)) && b.Name.Contains(a, StringComparison.OrdinalIgnoreCase)))).ToList();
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
