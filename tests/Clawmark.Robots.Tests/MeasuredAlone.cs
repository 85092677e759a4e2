namespace Clawmark.Robots.Tests;

/// <summary>
/// Tests that measure the process (its resident memory, its frame times) run alone, after the others: a
/// neighbour's allocations and compilations would be counted as theirs.
/// </summary>
[CollectionDefinition(nameof(MeasuredAlone), DisableParallelization = true)]
public sealed class MeasuredAlone;
