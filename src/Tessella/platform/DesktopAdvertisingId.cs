namespace Tessella.Platform;

/// <summary>Desktops have no advertising-id service, so there is never an id.</summary>
public sealed class DesktopAdvertisingId : IAdvertisingId
{
    public string? ReadId() => null;
}
