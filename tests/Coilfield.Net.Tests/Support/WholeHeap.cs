namespace Coilfield.Net.Tests.Support;

/// <summary>The tests that measure the process's whole heap: run alone, with nothing else in parallel.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public static class WholeHeap
{
    public const string Name = "Whole heap";
}
