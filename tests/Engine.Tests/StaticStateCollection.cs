/*
 * Keeps test classes that share static state from running in parallel.
 */
namespace Engine.Tests;

[CollectionDefinition("StaticState", DisableParallelization = true)]
public sealed class StaticStateCollection;
