namespace Tessella.ContentServer.State;

/// <summary>The state store could not be reached or refused the operation; the request answers 503.</summary>
public sealed class StateUnavailableException(string message, Exception inner) : Exception(message, inner);
