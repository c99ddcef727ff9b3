namespace Tessella.Platform;

/// <summary>Facts about the machine: memory, and which other apps are installed.</summary>
public interface IDeviceInfo
{
    /// <summary>System memory in megabytes; 0 when unknown.</summary>
    long SystemMemoryMegabytes { get; }
    bool IsAppInstalled(string packageName);
}
