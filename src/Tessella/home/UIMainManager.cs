/*
 * Switches the home view between its panels and keeps the tab highlights in step. Tab actions call
 * ShowPanel, which lights the matching tab, and then usually Close for the panels that must give
 * way; ShowPanel itself hides nothing. Start runs the one-time setup, while OnEnable and OnDisable
 * run on each switch to and from painting and so must stay balanced. The panel and highlight
 * fields are filled by BuildLayout and may be null, which the switching methods tolerate.
 */
using System.Collections;
using Tessella.Engine;
using Tessella.Services;
using Tessella.Shell;

namespace Tessella.Home;

/// <summary>
/// The home view's controller: its panels and the tab bar that marks the current one, the panel
/// animations, the one-time start routine and the reactions each time the home view becomes active
/// again (after painting). Lives on the home root, so activation follows the home view's own.
/// </summary>
public sealed partial class UIMainManager : Component
{
    public const float PanelAnimSeconds = 0.5f;
    public const int TargetFrameRate = 60;

    /// <summary>
    /// Set in Awake and cleared in OnDestroy, so callers must allow for null outside that span.
    /// </summary>
    public static UIMainManager? instance { get; private set; }

    public GameObject? panelLibrary, panelMyWork, panelCreate, panelCollection, panelAchievement, panelSetting;
    public GameObject? panelInprogress, panelComplete;
    public GameObject? panelSeeAll;
    public RectTransform? contentSeeAll;
    public Text? txtBannerTopSeeAll;
    public GameObject? panelComingSoon;
    /// <summary>
    /// Highlights, not buttons. tapSetting belongs to the Collections tab; the settings panel has
    /// no highlight.
    /// </summary>
    public GameObject? tapLib, tapMywork, tapCreate, tapSetting, tapAchievement;
    public GameObject? mainMenu, gamePlay;
    public ScrollSnap? horizontalScrollSnap;
    public RectTransform? contentLib;
    public Vector2 startLib;
    public Vector3 posCenter, posStart;
    public bool showingPanelCamera;

    /// <summary>
    /// True once posStart has been recorded by ShowPanelRightToLeft.
    /// </summary>
    private bool check;

    /// <summary>Raised once at start; the pending open-collection link listens to it.</summary>
    public event Action? OnOpenCollection;

    protected override void Awake()
    {
        instance = this;
        // The link handler is looked up when the event is raised, so it may be created after this
        // subscription.
        OnOpenCollection += () => Rewards.DynamicLinksFB.instance?.CallbackOnOpenCollection();
    }

    protected override void OnDestroy()
    {
        // Clears the reference only if it still points here, so destroying an old controller
        // cannot drop a newer one.
        if (instance == this) instance = null;
    }

    protected override void Start()
    {
        // Remembers where the library content rests before any scrolling.
        if (contentLib != null) startLib = contentLib.anchoredPosition;
        ShowPanel(panelLibrary);
        // ShowPanel already lights this tab, but it returns early when the panel is null; this
        // call covers that case.
        ActiveTapBtn(tapLib);
        OnOpenCollection?.Invoke();
        if (panelLibrary?.GetComponent<CategoryList>() is { } categories)
            categories.onCategoryUpdated += () => Rewards.DynamicLinksFB.instance?.CallbackOnOpenHoliday();
        // A catalogue that is already loaded may raise no further update, so the holiday link is
        // also tried once directly.
        if (Store.DataContainer.Instance.MainData != null) Rewards.DynamicLinksFB.instance?.CallbackOnOpenHoliday();
        Time.targetFrameRate = TargetFrameRate;
        GameAnalytics.LogUIAppear("ui_main");
        StartCoroutine(LaunchRoutine());
    }

    private IEnumerator LaunchRoutine()
    {
        PostEventDeeplink();
        yield return null;
    }

    protected override void OnEnable()
    {
        StartCarousel();
        // Paired with the removal in OnDisable; without it, each return from painting would add
        // another registration.
        EventDispatcher.Instance.RegisterListener(EventID.OpenDeeplink, OnOpenDeeplink);
        // Reads the flag before the next line resets it. The suggestion needs at least two
        // pictures completed that day: a count of 1 shows nothing, 2 does, unless the player has
        // already joined.
        if (GameData.JustFinishedPainting && GameData.CountPicCompleteOneDay > 1 && !GameData.joinGroup) ShowSuggestJoinGroup();
        GameData.JustFinishedPainting = false;
        if (GameData.pendingShowBonusCollectionFromGamePlay)
        {
            // Cleared before the routine starts, so a later activation does not show the same
            // bonus again.
            GameData.pendingShowBonusCollectionFromGamePlay = false;
            StartCoroutine(BonusRoutine(waitFirst: true));
        }
    }

    protected override void OnDisable()
    {
        EventDispatcher.Instance.RemoveListener(EventID.OpenDeeplink, OnOpenDeeplink);
        StopCarousel();
    }

    private void OnOpenDeeplink(object? _) => ShowBonusClaimPopup();

    /// <summary>
    /// Switches all five highlights off before lighting one, so at most one stays lit; null leaves
    /// none.
    /// </summary>
    public void ActiveTapBtn(GameObject? tab)
    {
        foreach (var highlight in new[] { tapLib, tapMywork, tapCreate, tapSetting, tapAchievement }) highlight?.SetActive(false);
        tab?.SetActive(true);
    }

    /// <summary>
    /// Panels without a tab, such as settings, leave the highlights untouched. A null panel changes
    /// nothing.
    /// </summary>
    public void ShowPanel(GameObject? panel)
    {
        if (panel == null) return;
        if (panel == panelMyWork) ActiveTapBtn(tapMywork);
        else if (panel == panelCreate) ActiveTapBtn(tapCreate);
        else if (panel == panelLibrary) ActiveTapBtn(tapLib);
        else if (panel == panelCollection) ActiveTapBtn(tapSetting);
        else if (panel == panelAchievement) ActiveTapBtn(tapAchievement);
        panel.SetActive(true);
        Log.Info($"Home panel {panel.name} shown");
    }

    /// <summary>
    /// Resets popupShow even when the panel is null, so each tab action that closes panels resets
    /// it too.
    /// </summary>
    public void ClosePanel(GameObject? panel)
    {
        panel?.SetActive(false);
        GameData.popupShow = false;
    }

    private void Close(params GameObject?[] panels)
    {
        foreach (var panel in panels) ClosePanel(panel);
    }

    public void ShowPanelLibrary()
    {
        ShowPanel(panelLibrary);
        // Collections would otherwise stay open over the library the player asked for.
        Close(panelMyWork, panelSetting, panelAchievement, panelCreate, panelCollection);
    }

    /// <summary>
    /// Narrower than ShowPanelLibrary: collections, achievements and settings keep their state.
    /// </summary>
    public void OpenLibrary()
    {
        ShowPanel(panelLibrary);
        Close(panelMyWork, panelCreate);
    }

    /// <summary>
    /// Closes nothing, so the library can remain active underneath.
    /// </summary>
    public void OpenCreate() => ShowPanel(panelCreate);

    /// <summary>The My Work tab: My Work over everything else the tabs lead to.</summary>
    public void OpenMyWork()
    {
        ShowPanel(panelMyWork);
        Close(panelLibrary, panelCreate, panelCollection, panelAchievement, panelSetting);
    }

    /// <summary>The Collections tab.</summary>
    public void OpenCollections()
    {
        ShowPanel(panelCollection);
        Close(panelMyWork, panelCreate, panelLibrary, panelAchievement, panelSetting);
    }

    /// <summary>The Achievements (Awards) tab's action.</summary>
    public void ShowPopupComingSoon()
    {
        ShowPanel(panelAchievement);
        Close(panelMyWork, panelSetting, panelLibrary, panelCreate);
    }

    public void ComingSoon()
    {
        panelComingSoon?.SetActive(true);
        tapCreate?.SetActive(true);
    }

    /// <summary>
    /// Puts the library under the see-all view and closes the other tab panels and settings.
    /// </summary>
    public void showSeeAll()
    {
        panelSeeAll?.SetActive(true);
        ShowPanel(panelLibrary);
        Close(panelSetting, panelCollection, panelMyWork, panelAchievement, panelCreate);
    }

    public void OpenSetting() => SuccesClickSetting();

    public void SuccesClickSetting()
    {
        // Settings is no tab: no tab stays lit behind it (closing it lights the open panel's tab again).
        ActiveTapBtn(null);
        ShowPanel(panelSetting);
        // Only the first child is scaled; the settings root itself appears at full size at once.
        if (panelSetting != null && panelSetting.transform.childCount > 0)
            ShowPanelAnim(panelSetting.transform.GetChild(0).gameObject);
    }

    /// <summary>
    /// Restores the highlight only; it does not hide the settings panel. Create is tested before
    /// the library because OpenCreate leaves the library active, and the library's tab would
    /// otherwise be lit.
    /// </summary>
    public void CloseSetting()
    {
        if (panelMyWork is { active: true }) ActiveTapBtn(tapMywork);
        else if (panelCreate is { active: true }) ActiveTapBtn(tapCreate);
        else if (panelLibrary is { active: true }) ActiveTapBtn(tapLib);
    }

    public void ShowPanelAnim(GameObject panel)
    {
        panel.SetActive(true);
        // Stops a tween still running on the panel, such as a half-finished close, which would
        // fight over the scale. OutBack overshoots 1 slightly before settling.
        panel.transform.DOKill();
        panel.transform.localScale = Vector3.Zero;
        panel.transform.DOScale(1f, PanelAnimSeconds).SetEase(Ease.OutBack);
    }

    /// <summary>
    /// The panel shrinks to zero but stays active; ShowPanelAnim sets the scale afresh on the next
    /// opening.
    /// </summary>
    public void ClosePanelAnim(GameObject panel)
    {
        GameData.popupShow = false;
        panel.transform.DOKill();
        panel.transform.localScale = Vector3.One;
        panel.transform.DOScale(0f, PanelAnimSeconds);
    }

    public void ShowPanelRightToLeft(GameObject panel)
    {
        // The start position is recorded on the first call only. Later the panel may rest at
        // posCenter or be in mid-slide, and reading it then would lose the starting point.
        if (!check)
        {
            check = true;
            posStart = panel.transform.localPosition;
        }
        panel.SetActive(true);
        panel.transform.localPosition = posStart;
        panel.transform.DOLocalMove(posCenter, PanelAnimSeconds);
    }

    public void ClosePanelLeftToRight(GameObject panel)
    {
        // Relies on posStart from an earlier ShowPanelRightToLeft. Keeping posStart.Y makes the
        // slide purely horizontal: with posCenter (0, 0, 0) and posStart (1080, 40, 0) it runs
        // from (0, 40, 0) to (1080, 40, 0). The panel is hidden only when the move completes, so
        // the slide stays visible.
        panel.transform.localPosition = new Vector3(posCenter.X, posStart.Y, posCenter.Z);
        panel.transform.DOLocalMove(new Vector3(posStart.X, posStart.Y, posCenter.Z), PanelAnimSeconds)
            .OnComplete(() => panel.SetActive(false));
    }

    public void ActivePanelTap(GameObject panel) => panel.SetActive(true);
}
