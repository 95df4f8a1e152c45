// Every runtime keeps its own state, so test classes run side by side. What stays shared by the whole
// process (the file-write hook of the store tests) is in a collection that runs alone.

namespace Swipeblade.Engine.Tests;

/// <summary>Tests that set the store's process-wide write hook: nothing else writes files meanwhile.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class RunsAlone
{
    public const string Name = "runs alone";
}
