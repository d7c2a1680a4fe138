/*
 * Tests in the "StaticState" collection do not run in parallel with other collections.
 */
namespace RankingServer.Tests.Support;

[CollectionDefinition("StaticState", DisableParallelization = true)]
public sealed class StaticStateCollection;
