/*
 * Keeps the tests of the "StaticState" collection from running in parallel with others.
 */
namespace QuvLib.Tests;

[CollectionDefinition("StaticState", DisableParallelization = true)]
public class StaticStateCollection
{
}
