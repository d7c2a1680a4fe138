using Xunit.Abstractions;
using Xunit.Sdk;

namespace RankingServer.Tests.Support;

/// <summary>A store the same tests run on: it names a fresh database for one test (a file in the folder, or a connection string).</summary>
public interface ITestStore
{
    static abstract string NewDatabase(string folder);
}

/// <summary>Marks the store and fixtures whose tests need the PostgreSQL cluster.</summary>
public interface IPostgresBacked;

public sealed class SqliteStore : ITestStore
{
    public static string NewDatabase(string folder) => Path.Combine(folder, "ranking.db");
}

public sealed class PostgresStore : ITestStore, IPostgresBacked
{
    public static string NewDatabase(string folder) => PostgresCluster.NewDatabase();
}

/// <summary>A fact of a test class that runs on both stores: on PostgreSQL it is skipped, saying why, where PostgreSQL cannot run.</summary>
[XunitTestCaseDiscoverer("RankingServer.Tests.Support.StoreFactDiscoverer", "RankingServer.Tests")]
public sealed class StoreFactAttribute : FactAttribute;

/// <summary>A theory of a test class that runs on both stores; see <see cref="StoreFactAttribute"/>.</summary>
[XunitTestCaseDiscoverer("RankingServer.Tests.Support.StoreTheoryDiscoverer", "RankingServer.Tests")]
public sealed class StoreTheoryAttribute : TheoryAttribute;

internal static class StoreSkip
{
    /// <summary>The skip reason for a test class backed by PostgreSQL when it cannot run here; null otherwise.</summary>
    public static string? For(ITestMethod method)
    {
        var type = method.TestClass.Class.ToRuntimeType();
        return isPostgres(type) ? PostgresCluster.SkipReason : null;
    }

    private static bool isPostgres(Type? type)
    {
        for (; type is not null; type = type.BaseType)
        {
            if (typeof(IPostgresBacked).IsAssignableFrom(type)) return true;
            if (type.IsGenericType && type.GetGenericArguments().Any(a => typeof(IPostgresBacked).IsAssignableFrom(a))) return true;
        }
        return false;
    }

    public static IXunitTestCase Skipped(IMessageSink sink, ITestFrameworkDiscoveryOptions options, ITestMethod method, string reason) =>
        new XunitSkippedDataRowTestCase(sink, options.MethodDisplayOrDefault(), options.MethodDisplayOptionsOrDefault(), method, reason);
}

public sealed class StoreFactDiscoverer(IMessageSink sink) : FactDiscoverer(sink)
{
    private readonly IMessageSink sink = sink;

    public override IEnumerable<IXunitTestCase> Discover(ITestFrameworkDiscoveryOptions options, ITestMethod method, IAttributeInfo factAttribute) =>
        StoreSkip.For(method) is { } reason ? [StoreSkip.Skipped(sink, options, method, reason)] : base.Discover(options, method, factAttribute);
}

public sealed class StoreTheoryDiscoverer(IMessageSink sink) : TheoryDiscoverer(sink)
{
    private readonly IMessageSink sink = sink;

    public override IEnumerable<IXunitTestCase> Discover(ITestFrameworkDiscoveryOptions options, ITestMethod method, IAttributeInfo theoryAttribute) =>
        StoreSkip.For(method) is { } reason ? [StoreSkip.Skipped(sink, options, method, reason)] : base.Discover(options, method, theoryAttribute);
}
