namespace Tarvik.Tests;

/// <summary>Tests that touch static services run one at a time.</summary>
[CollectionDefinition("StaticState", DisableParallelization = true)]
public sealed class StaticStateCollection
{
}
