using Tessella.Engine;

namespace Tessella.Home;

/// <summary>Base of every banner component: holds its configured banner; a press on the view runs the banner's action.</summary>
public abstract class BaseTopBanner : Component
{
    public TopBanner? Data { get; private set; }

    /// <summary>Gives the banner its configuration and wires the view's button to the action.</summary>
    public virtual void Init(TopBanner data)
    {
        Data = data;
        GetComponent<Button>()?.onClick.AddListener(OnClick);
        GetComponent<BannerArt>()?.Show(data);
    }

    public abstract void OnClick();
}
