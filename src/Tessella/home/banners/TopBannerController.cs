using System.Collections;
using Tessella.Engine;
using Tessella.Shell;
using Tessella.Store;

namespace Tessella.Home;

/// <summary>
/// The banner carousel at the top of the Library: builds the banners of the banner list that appear,
/// in list order, one page each with a page dot, and reconciles them with the rules whenever the game
/// returns to the foreground or the catalogue changes.
/// </summary>
public sealed partial class TopBannerController : Component
{
    public const float MarkerDelaySeconds = 0.2f;

    public RectTransform? content;
    public ScrollSnap? horizontalScrollSnap;
    public readonly List<TopBanner> lstTopBanner = [];
    public readonly List<GameObject> lstBanners = [];
    public RectTransform? contentIndexBanner;
    public readonly List<RectTransform> lstIndexBanner = [];
    public TopBannerData topBannerData = new();

    private bool built;

    protected override void Start()
    {
        topBannerData = DataAsset.Read<TopBannerData>(TopBannerData.ResourcePath);
        DataContainer.Instance.RegisterNewDataListener(UpdateTopBannerAppearance);
        StartCoroutine(BuildRoutine());
    }

    protected override void OnDestroy() => DataContainer.Instance.UnregisterNewDataListener(UpdateTopBannerAppearance);

    protected override void OnApplicationPause(bool paused)
    {
        if (!paused) UpdateTopBannerAppearance();
    }

    private IEnumerator BuildRoutine()
    {
        yield return null;
        foreach (var banner in topBannerData.topBanners)
        {
            if (!TopBannerShouldAppear(banner) || InstantiateBannerToScene(banner) is not { } view) continue;
            lstTopBanner.Add(banner);
            lstBanners.Add(view);
        }
        built = true;
        if (horizontalScrollSnap != null) horizontalScrollSnap.enabled = true;
        InitPointBanner();
        horizontalScrollSnap?.RefreshPages();
    }

    public bool TopBannerShouldAppear(TopBanner data) => BannerVisibility.ShouldAppear(data);

    /// <summary>Creates the banner's view under the pages and hands it its configuration; null when its layout is unknown.</summary>
    public GameObject? InstantiateBannerToScene(TopBanner data)
    {
        if (content == null) return null;
        var view = Resources.Instantiate(data.eleTopBanner, content);
        if (view == null)
        {
            Log.Warning($"Banner layout \"{data.eleTopBanner}\" is not registered; banner {data.type} not shown");
            return null;
        }
        view.SetActive(true);
        view.GetComponent<BaseTopBanner>()?.Init(data);
        return view;
    }

    /// <summary>One dot per shown banner, named by its page; the home screen's marker then moves onto the current one.</summary>
    public void InitPointBanner()
    {
        foreach (var dot in lstIndexBanner) GameObject.Destroy(dot.gameObject);
        lstIndexBanner.Clear();
        if (contentIndexBanner == null) return;
        for (var i = 0; i < lstTopBanner.Count; i++)
        {
            var dot = BuildDot(contentIndexBanner, i.ToString(System.Globalization.CultureInfo.InvariantCulture));
            dot.anchoredPosition = new Vector2((i - (lstTopBanner.Count - 1) / 2f) * DotSpacing, 0);
            lstIndexBanner.Add(dot);
        }
        if (UIMainManager.instance is { } main)
        {
            main.imgStepsBanner?.gameObject.SetActive(lstIndexBanner.Count > 0);
            if (main.panelLibrary is { active: true }) StartCoroutine(MoveMarkerLater(main));
        }
    }

    private static IEnumerator MoveMarkerLater(UIMainManager main)
    {
        yield return new WaitForSeconds(MarkerDelaySeconds);
        main.SetPointIndexBanner();
    }

    /// <summary>
    /// Brings the shown banners in line with the rules: a banner that no longer appears goes with its
    /// dot; one that now appears goes right after the last shown banner before it in the list, but
    /// never after the last shown banner (then in front of it), or at the end when none comes before it.
    /// </summary>
    public void UpdateTopBannerAppearance()
    {
        if (!built) return;
        var k = -1;
        foreach (var banner in topBannerData.topBanners)
        {
            var appears = TopBannerShouldAppear(banner);
            var p = lstTopBanner.IndexOf(banner);
            if (p >= 0)
            {
                k = Math.Max(k, p + 1);
                if (appears) continue;
                // Out of the pages at once, so sibling positions below count only the banners that stay.
                lstBanners[p].transform.SetParent(null, false);
                GameObject.Destroy(lstBanners[p]);
                if (p < lstIndexBanner.Count) lstIndexBanner.RemoveAt(p);
                lstTopBanner.RemoveAt(p);
                lstBanners.RemoveAt(p);
            }
            else if (appears)
            {
                k = Math.Min(k, lstTopBanner.Count - 1);
                if (InstantiateBannerToScene(banner) is not { } view) continue;
                if (k == -1)
                {
                    lstTopBanner.Add(banner);
                    lstBanners.Add(view);
                }
                else
                {
                    view.transform.SetSiblingIndex(k);
                    lstTopBanner.Insert(k, banner);
                    lstBanners.Insert(k, view);
                }
            }
        }
        InitPointBanner();
        horizontalScrollSnap?.RefreshPages();
    }
}
