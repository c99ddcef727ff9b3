namespace Tessella.Create;

/// <summary>How a desktop file dialog ended; Unavailable lets the next way of choosing take over.</summary>
public enum ChooserOutcome { Chosen, Cancelled, Unavailable }
