namespace Tessella.ContentServer;

/// <summary>
/// Marks an endpoint that answers from memory without waiting on anything, so it may run on the socket
/// thread that read the request; one that has to read a disk moves itself to the thread pool first.
/// </summary>
public sealed class AnswersFromMemory
{
    public static readonly AnswersFromMemory Instance = new();

    private AnswersFromMemory() { }
}
