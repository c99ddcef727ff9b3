namespace Tessella.ContentServer.State;

/// <summary>Codes are told apart without regard to letter case, as players type them.</summary>
public static class GiftCodes
{
    public static string Normalise(string code) => code.ToUpperInvariant();
}
