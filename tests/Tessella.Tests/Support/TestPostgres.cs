using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Npgsql;

namespace Tessella.Tests.Support;

/// <summary>
/// A throwaway PostgreSQL cluster from the Debian postgresql package: initdb in a temporary folder, served
/// by pg_ctl on a loopback port, removed at the end. The server refuses to run as root, so under root
/// (CI) the cluster belongs to "nobody" and its programs run through setpriv.
/// </summary>
public sealed class TestPostgres : IDisposable
{
    private const string User = "tessella";
    private const string Unprivileged = "nobody";
    private readonly string root;
    private readonly string data;
    private readonly bool asNobody = Environment.UserName == "root";
    private int databases;

    /// <summary>Starts the cluster; without PostgreSQL it does nothing, and the tests that use it skip (or fail in CI on their first call).</summary>
    public TestPostgres()
    {
        var bin = BinFolder();
        root = Directory.CreateTempSubdirectory("tessella-postgres-").FullName;
        data = Path.Combine(root, "data");
        Port = FreePort();
        if (bin == null) return;
        if (asNobody) Run("chown", [$"{Unprivileged}:", root]);
        try
        {
            Run(Path.Combine(bin, "initdb"), ["-D", data, "-U", User, "--auth=trust", "-E", "UTF8", "--no-sync", "--no-instructions"], asNobody);
            PgCtl = Path.Combine(bin, "pg_ctl");
            Start();
        }
        catch
        {
            Directory.Delete(root, recursive: true);
            throw;
        }
    }

    public const string MissingReason = "needs initdb, pg_ctl (/usr/lib/postgresql/*/bin), not installed (Debian: apt-get install postgresql)";

    private string PgCtl { get; } = MissingReason;

    public int Port { get; }

    /// <summary>The newest installed server's programs, or null.</summary>
    public static string? BinFolder() =>
        Directory.Exists("/usr/lib/postgresql")
            ? Directory.GetDirectories("/usr/lib/postgresql")
                .Select(d => Path.Combine(d, "bin"))
                .Where(d => File.Exists(Path.Combine(d, "initdb")))
                .OrderByDescending(d => int.TryParse(Path.GetFileName(Path.GetDirectoryName(d)), out var v) ? v : 0)
                .FirstOrDefault()
            : null;

    /// <summary>A connection string to a new, empty database of the cluster.</summary>
    public string NewDatabase()
    {
        if (BinFolder() == null) throw new InvalidOperationException(MissingReason);
        var name = $"t{Interlocked.Increment(ref databases)}";
        // Unpooled: a pooled connection would not outlive a restart of the cluster.
        using (var connection = new NpgsqlConnection(ConnectionString("postgres") + ";Pooling=false"))
        {
            connection.Open();
            using var create = new NpgsqlCommand($"CREATE DATABASE {name}", connection);
            create.ExecuteNonQuery();
        }
        return ConnectionString(name);
    }

    public string ConnectionString(string database) => $"Host=127.0.0.1;Port={Port};Username={User};Database={database};Timeout=30";

    public void Stop() => Run(PgCtl, ["-D", data, "-m", "fast", "-w", "stop"], asNobody);

    public void Start() => Run(PgCtl, ["-D", data, "-l", Path.Combine(root, "server.log"), "-w", "-o",
        $"-c listen_addresses=127.0.0.1 -p {Port} -c unix_socket_directories='' -c fsync=off -c max_connections=300", "start"], asNobody);

    public void Dispose()
    {
        try { if (Directory.Exists(data)) Stop(); }
        finally { Directory.Delete(root, recursive: true); }
    }

    private static void Run(string program, string[] args, bool asNobody = false)
    {
        var start = asNobody
            ? new ProcessStartInfo("setpriv", [$"--reuid={Unprivileged}", "--regid=nogroup", "--clear-groups", "--", program, .. args])
            : new ProcessStartInfo(program, args);
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        // The cluster's programs look for nothing in the caller's folder, which nobody may not be allowed to read.
        start.WorkingDirectory = "/";
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0)
            throw new InvalidOperationException($"{Path.GetFileName(program)} exited with {process.ExitCode}: {error.Trim()} {output.Result.Trim()}");
    }

    private static int FreePort()
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }
}

/// <summary>Tests on the shared throwaway cluster; they skip (with the package to install) where PostgreSQL is missing, except in CI.</summary>
[CollectionDefinition(Name)]
public sealed class PostgresCollection : ICollectionFixture<TestPostgres>
{
    public const string Name = "PostgreSQL";

    public static string? SkipReason =>
        TestPostgres.BinFolder() == null && !Tessella.Testing.OutsidePrograms.IsCi
            ? TestPostgres.MissingReason
            : null;
}

public sealed class PostgresFactAttribute : FactAttribute
{
    public PostgresFactAttribute() => Skip = PostgresCollection.SkipReason;
}

public sealed class PostgresTheoryAttribute : TheoryAttribute
{
    public PostgresTheoryAttribute() => Skip = PostgresCollection.SkipReason;
}
