namespace Tessella.Platform;

/// <summary>The social network's app-events SDK.</summary>
public interface ISocialSdk
{
    bool IsInitialized { get; }
    /// <summary>Initialises; onHide receives false when the SDK hides the app and true when it shows it again.</summary>
    void Init(Action onInitComplete, Action<bool> onHideUnity);
    void ActivateApp();
}
