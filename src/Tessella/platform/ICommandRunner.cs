namespace Tessella.Platform;

/// <summary>Runs a program with an argument list (never through a shell) and gives its exit code.</summary>
public interface ICommandRunner
{
    /// <summary>The exit code, or -1 when the program could not be started or did not end in time.</summary>
    int Run(string program, IReadOnlyList<string> arguments);
}
