using System.Diagnostics;

namespace Tessella.Tests.Support;

/// <summary>
/// Makes a file unwritable for this process until disposed: immutable for root (whom file modes do not
/// stop), read-only for anyone else.
/// </summary>
public sealed class ReadOnlyFile : IDisposable
{
    private readonly string path;
    private readonly bool immutable;

    private ReadOnlyFile(string path, bool immutable)
    {
        this.path = path;
        this.immutable = immutable;
    }

    public static bool RunningAsRoot => Environment.UserName == "root";

    public static ReadOnlyFile Make(string path)
    {
        if (!RunningAsRoot)
        {
            File.SetAttributes(path, FileAttributes.ReadOnly);
            return new ReadOnlyFile(path, immutable: false);
        }
        if (Chattr("+i", path) is { } problem) throw new InvalidOperationException(problem);
        return new ReadOnlyFile(path, immutable: true);
    }

    public void Dispose()
    {
        if (immutable) Chattr("-i", path);
        else File.SetAttributes(path, FileAttributes.Normal);
    }

    /// <summary>Why files in the temporary folder cannot be made unwritable here, or null when they can.</summary>
    public static string? UnavailableReason()
    {
        if (!RunningAsRoot) return null;
        if (OutsidePrograms.FindOnPath("chattr") == null) return OutsidePrograms.SkipReason("chattr");
        var probe = Path.Combine(Path.GetTempPath(), $"tessella-immutable-probe-{Guid.NewGuid():N}");
        File.WriteAllText(probe, "");
        try
        {
            if (Chattr("+i", probe) is { } problem) return $"running as root and the temporary folder has no immutable flag ({problem})";
            Chattr("-i", probe);
            return null;
        }
        finally { File.Delete(probe); }
    }

    private static string? Chattr(string flag, string path)
    {
        try
        {
            using var process = Process.Start(new ProcessStartInfo("chattr", [flag, path]) { RedirectStandardError = true })!;
            var error = process.StandardError.ReadToEnd();
            process.WaitForExit();
            return process.ExitCode == 0 ? null : $"chattr {flag}: {error.Trim()}";
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            return $"chattr is not installed: {e.Message}";
        }
    }
}

/// <summary>A test that needs <see cref="ReadOnlyFile"/>; skipped with the reason where it cannot work.</summary>
public sealed class ReadOnlyFileFactAttribute : FactAttribute
{
    private static readonly Lazy<string?> Reason = new(ReadOnlyFile.UnavailableReason);

    public ReadOnlyFileFactAttribute() => Skip = Reason.Value;
}
