namespace Tessella.Testing;

/// <summary>
/// Outside programs some tests run, and the Debian package of each, read from the repository's one list
/// (<c>.ci/packages</c>). Outside CI a test whose program is missing is skipped naming the package; under
/// <c>CI=true</c> it runs and fails, so a machine that lacks a package never passes by skipping.
/// </summary>
public static class OutsidePrograms
{
    public static bool IsCi => string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase);

    private static readonly Lazy<IReadOnlyDictionary<string, string>> PackageOf = new(ReadPackageList);

    /// <summary>Why a test needing these programs cannot run here, or null when it must run.</summary>
    public static string? SkipReason(params string[] programs)
    {
        if (IsCi) return null;
        var missing = programs.Where(p => FindOnPath(p) == null).ToArray();
        if (missing.Length == 0) return null;
        var packages = missing.Select(p => PackageOf.Value.TryGetValue(p, out var package) ? package : p).Distinct();
        return $"needs {string.Join(", ", missing)}, not installed (Debian: apt-get install {string.Join(' ', packages)})";
    }

    public static string? FindOnPath(string program)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(dir, program);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    public static string RepositoryRoot { get; } = FindRepositoryRoot();

    private static string FindRepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Tessella.sln"))) return dir.FullName;
        throw new DirectoryNotFoundException("no Tessella.sln above the test folder");
    }

    private static Dictionary<string, string> ReadPackageList()
    {
        var map = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var line in File.ReadLines(Path.Combine(RepositoryRoot, ".ci", "packages")))
        {
            var fields = line.Split('#', 2)[0].Split(' ', StringSplitOptions.RemoveEmptyEntries);
            foreach (var program in fields.Skip(1)) map[program] = fields[0];
        }
        return map;
    }
}

/// <summary>A fact that runs outside programs: skipped outside CI, with the package to install, when one is missing.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class NeedsFactAttribute : FactAttribute
{
    public NeedsFactAttribute(params string[] programs) => Skip = OutsidePrograms.SkipReason(programs);
}

/// <summary>The theory form of <see cref="NeedsFactAttribute"/>.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class NeedsTheoryAttribute : TheoryAttribute
{
    public NeedsTheoryAttribute(params string[] programs) => Skip = OutsidePrograms.SkipReason(programs);
}
