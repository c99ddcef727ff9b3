using Tessella.Engine;
using Tessella.Store;

namespace Tessella.Home;

/// <summary>
/// The timed collection: the pictures of collection 2 as a chain, each revealed twelve hours after
/// the one before it was completed.
/// </summary>
public sealed partial class CollectionController : Component
{
    public const int TimedCollectionId = 2;
    private const float LockSwingDegrees = 10f;
    private const float LockSwingSpeed = 5f;

    public static CollectionController? instance { get; private set; }

    public RectTransform? content;
    public List<PictureInfo> pictureInfos = [];
    public Sprite? improgressBaby;
    public GameObject? panelLock;
    /// <summary>The figure that swings on the lock panel.</summary>
    public RectTransform? dinoHurt;
    public readonly List<ElementCollection> cells = [];

    protected override void OnEnable()
    {
        instance = this;
        pictureInfos = [.. DataContainer.Instance.GetCollectionById(TimedCollectionId)?.pictures ?? []];
        foreach (var cell in cells) GameObject.Destroy(cell.gameObject);
        cells.Clear();
        for (var i = 0; i < pictureInfos.Count; i++)
        {
            var cell = ElementCollection.BuildLayout(content!, this);
            cell.Init(pictureInfos[i], improgressBaby, i);
            cells.Add(cell);
        }
        panelLock?.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Says why a picture is still locked.</summary>
    public void ShowPanelLock()
    {
        if (panelLock == null) return;
        panelLock.SetActive(true);
        if (panelLock.transform.childCount > 0) UIMainManager.instance?.ShowPanelAnim(panelLock.transform.GetChild(0).gameObject);
    }

    public void ClosePanelLock() => panelLock?.SetActive(false);

    // The lock swings for as long as the panel shows.
    protected override void Update()
    {
        if (panelLock is { active: true } && dinoHurt != null)
            dinoHurt.localEulerAngles = new Vector3(0, 0, LockSwingDegrees * MathF.Sin(Time.unscaledTime * LockSwingSpeed));
    }
}
