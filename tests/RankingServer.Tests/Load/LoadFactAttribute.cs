namespace RankingServer.Tests.Load;

/// <summary>A load test: skipped unless TARVIK_LOAD_TEST=1, so the normal test run stays short.</summary>
public sealed class LoadFactAttribute : FactAttribute
{
    public LoadFactAttribute()
    {
        if (Environment.GetEnvironmentVariable("TARVIK_LOAD_TEST") != "1")
            Skip = "load test; run with TARVIK_LOAD_TEST=1";
    }
}

/// <summary>A load theory: skipped unless TARVIK_LOAD_TEST=1.</summary>
public sealed class LoadTheoryAttribute : TheoryAttribute
{
    public LoadTheoryAttribute()
    {
        if (Environment.GetEnvironmentVariable("TARVIK_LOAD_TEST") != "1")
            Skip = "load test; run with TARVIK_LOAD_TEST=1";
    }
}
