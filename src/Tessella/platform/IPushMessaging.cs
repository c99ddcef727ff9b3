namespace Tessella.Platform;

/// <summary>Push messaging: a registration token, and messages with their sender.</summary>
public interface IPushMessaging
{
    event Action<string>? TokenReceived;
    event Action<string>? MessageReceived;
}

/// <summary>A desktop has no push channel: neither notification ever comes.</summary>
public sealed class DesktopPushMessaging : IPushMessaging
{
    public event Action<string>? TokenReceived { add { } remove { } }
    public event Action<string>? MessageReceived { add { } remove { } }
}
