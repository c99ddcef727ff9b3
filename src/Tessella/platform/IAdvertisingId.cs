namespace Tessella.Platform;

/// <summary>The device's advertising id, as the platform's advertising-id service reports it.</summary>
public interface IAdvertisingId
{
    /// <summary>The id, or null when the device has none; a failing platform service may throw.</summary>
    string? ReadId();
}
