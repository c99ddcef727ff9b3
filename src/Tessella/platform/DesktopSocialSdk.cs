using Tessella.Engine;

namespace Tessella.Platform;

/// <summary>Desktop stand-in for the social-network SDK: initialises at once and never hides the app.</summary>
public sealed class DesktopSocialSdk : ISocialSdk
{
    public bool IsInitialized { get; private set; }
    public int Activations { get; private set; }

    public void Init(Action onInitComplete, Action<bool> onHideUnity)
    {
        IsInitialized = true;
        Log.Info("Social-network SDK initialised");
        onInitComplete();
    }

    public void ActivateApp() => Activations++;
}
