using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Npgsql;

namespace RankingServer.Tests.Support;

/// <summary>
/// A throwaway PostgreSQL cluster for the test run: made with the machine's initdb in a temporary folder (as the
/// postgres user when the tests run as root), started on a free loopback port, stopped and removed when the run ends.
/// Each test asks for a fresh database of its own and drops it when done. A run that was killed before it could
/// clean up leaves its folder with its process id; the next run stops that cluster and removes it.
/// </summary>
public static class PostgresCluster
{
    /// <summary>Set (as CI does) to make a cluster that cannot start a failure rather than a skip.</summary>
    public const string RequireVariable = "TARVIK_REQUIRE_POSTGRES";

    private static readonly Lazy<string?> binaries = new(findBinaries);
    private static readonly Lazy<(string? Admin, string? Failure)> cluster = new(start);
    private static readonly Lazy<string> template = new(makeTemplate);
    private const string FolderPrefix = "ranking-pg-";
    private const string OwnerFile = "owner.pid";
    private static string? folder;

    // Run as root, the server runs as postgres, which cannot enter a private temporary folder (CI's is one).
    private static string clusterParent => Environment.UserName == "root" ? "/tmp" : Path.GetTempPath();

    /// <summary>Why PostgreSQL tests cannot run here, or null when they can (decided once, cheaply, from the binaries).</summary>
    public static string? SkipReason
    {
        get
        {
            if (Environment.GetEnvironmentVariable(RequireVariable) == "1") return null;
            if (binaries.Value is null) return "PostgreSQL is not installed (no initdb and pg_ctl found)";
            if (Environment.UserName == "root" && !File.Exists("/usr/sbin/runuser") && !File.Exists("/sbin/runuser"))
                return "running as root without runuser to start PostgreSQL as another user";
            return null;
        }
    }

    /// <summary>
    /// A connection string to a new database on the cluster (which starts on first use), copied from a template that
    /// holds the tables and the seeded computer plays, as a server's first start would leave them.
    /// </summary>
    public static string NewDatabase() => create(template.Value);

    /// <summary>A connection string to a new database without tables, as a first server start finds it.</summary>
    public static string NewEmptyDatabase() => create(null);

    /// <summary>Drops a database that <see cref="NewDatabase"/> made, with any connection still open to it.</summary>
    public static void Drop(string connectionString)
    {
        string name = new NpgsqlConnectionStringBuilder(connectionString).Database!;
        using var connection = new NpgsqlConnection(admin());
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = $"DROP DATABASE IF EXISTS {name} WITH (FORCE)";
        command.ExecuteNonQuery();
    }

    private static string admin()
    {
        var (admin, failure) = cluster.Value;
        return admin ?? throw new InvalidOperationException("PostgreSQL did not start: " + failure);
    }

    private static string create(string? from)
    {
        string name = "t_" + Guid.NewGuid().ToString("N");
        using (var connection = new NpgsqlConnection(admin()))
        {
            connection.Open();
            using var command = connection.CreateCommand();
            command.CommandText = from is null ? $"CREATE DATABASE {name}" : $"CREATE DATABASE {name} TEMPLATE {from}";
            command.ExecuteNonQuery();
        }
        return new NpgsqlConnectionStringBuilder(admin()) { Database = name }.ToString();
    }

    private static string makeTemplate()
    {
        string connection = create(null);
        using (var database = RankingServer.Storage.RankingDatabase.Postgres(connection))
        {
            new RankingServer.Plays.PlayRecordService(database, RankingServer.Fields.FieldCatalog.Shipped(), TimeProvider.System)
                .SeedAsync().GetAwaiter().GetResult();
        }
        // A template may have no open connections while it is copied.
        NpgsqlConnection.ClearAllPools();
        return new NpgsqlConnectionStringBuilder(connection).Database!;
    }

    private static string? findBinaries()
    {
        var candidates = (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').ToList();
        if (Directory.Exists("/usr/lib/postgresql"))
            candidates.AddRange(Directory.GetDirectories("/usr/lib/postgresql").OrderDescending().Select(d => Path.Combine(d, "bin")));
        return candidates.FirstOrDefault(d => File.Exists(Path.Combine(d, "initdb")) && File.Exists(Path.Combine(d, "pg_ctl")));
    }

    private static (string?, string?) start()
    {
        try
        {
            string bin = binaries.Value ?? throw new InvalidOperationException("no initdb and pg_ctl found");
            removeAbandoned(bin);
            folder = Path.Combine(clusterParent, FolderPrefix + Guid.NewGuid().ToString("N"));
            string data = Path.Combine(folder, "data");
            Directory.CreateDirectory(folder);
            File.WriteAllText(Path.Combine(folder, OwnerFile), Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture));
            if (Environment.UserName == "root") run("chown", ["postgres:postgres", folder], asPostgres: false);
            int port = freePort();
            run(Path.Combine(bin, "initdb"), ["-D", data, "-U", "postgres", "-A", "trust", "-E", "UTF8", "--no-sync"]);
            run(Path.Combine(bin, "pg_ctl"), ["-D", data, "-l", Path.Combine(folder, "server.log"), "-w", "-t", "60",
                "-o", $"-p {port} -h 127.0.0.1 -k {folder} -F -c max_connections=300", "start"]);
            AppDomain.CurrentDomain.ProcessExit += (_, _) => stop(bin, data);
            return ($"Host=127.0.0.1;Port={port};Username=postgres;Database=postgres;Pooling=true;Maximum Pool Size=100", null);
        }
        catch (Exception e)
        {
            return (null, e.Message);
        }
    }

    private static void stop(string bin, string data) => remove(bin, Path.GetDirectoryName(data)!);

    private static void remove(string bin, string clusterFolder)
    {
        string data = Path.Combine(clusterFolder, "data");
        if (File.Exists(Path.Combine(data, "postmaster.pid")))
        {
            try { run(Path.Combine(bin, "pg_ctl"), ["-D", data, "-m", "immediate", "stop"]); }
            catch (InvalidOperationException) { }
        }
        try { Directory.Delete(clusterFolder, true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    // Clusters of test runs whose process has gone: they were killed before their own clean-up ran.
    private static void removeAbandoned(string bin)
    {
        foreach (string candidate in Directory.GetDirectories(clusterParent, FolderPrefix + "*"))
        {
            string owner = Path.Combine(candidate, OwnerFile);
            // A folder without an owner yet may be a cluster another run is just making; leave the young ones alone.
            if (!File.Exists(owner) && Directory.GetCreationTimeUtc(candidate) > DateTime.UtcNow.AddMinutes(-30)) continue;
            if (File.Exists(owner) && int.TryParse(File.ReadAllText(owner), out int pid) && isRunning(pid)) continue;
            remove(bin, candidate);
        }
    }

    private static bool isRunning(int pid)
    {
        try
        {
            using var process = Process.GetProcessById(pid);
            return !process.HasExited;
        }
        catch (ArgumentException)
        {
            return false;
        }
    }

    private static void run(string file, IReadOnlyList<string> arguments, bool asPostgres = true)
    {
        var start = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (asPostgres && Environment.UserName == "root")
        {
            start.FileName = "runuser";
            foreach (string a in new[] { "-u", "postgres", "--", file }) start.ArgumentList.Add(a);
        }
        else
        {
            start.FileName = file;
        }
        foreach (string a in arguments) start.ArgumentList.Add(a);
        using var process = Process.Start(start) ?? throw new InvalidOperationException("cannot run " + file);
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(120_000)) process.Kill(true);
        if (process.ExitCode != 0)
            throw new InvalidOperationException($"{Path.GetFileName(file)} failed ({process.ExitCode}): {errors.Result}{output.Result}");
    }

    private static int freePort()
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }
}
