namespace Tessella.Platform;

public enum DependencyStatus { Available, UnavailableDisabled, UnavailableInvalid, UnavailableMissing, UnavailableOther }

/// <summary>The cloud services' dependency check, run once before they start.</summary>
public interface ICloudPlatform
{
    Task<DependencyStatus> CheckAndFixDependenciesAsync();
}

/// <summary>On the desktop every cloud service is in-process, so nothing can be missing.</summary>
public sealed class DesktopCloudPlatform : ICloudPlatform
{
    public Task<DependencyStatus> CheckAndFixDependenciesAsync() => Task.FromResult(DependencyStatus.Available);
}
