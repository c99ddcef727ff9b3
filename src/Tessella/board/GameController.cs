/*
 * Enabling the controller decides what the open picture gets. A completed picture goes straight to
 * the finished-picture panel, one whose images fail validation closes the board again, and any
 * other starts a session through InitGame. GameData.curPic must therefore be set before the board
 * is activated; without it OnEnable does nothing further. The latest enabled controller is the
 * shared instance.
 */
using System.Collections;
using Tessella.Engine;
using Tessella.Shell;

namespace Tessella.Board;

/// <summary>
/// The gameplay root's controller: starts a painting session for the open picture, counts its seconds,
/// and holds the board's collaborators.
/// </summary>
public sealed partial class GameController : Component
{
    public static GameController? instance { get; private set; }

    public InitNumberColoring initNumberColoring = null!;
    public BtnColorController btnColorController = null!;
    public ItemManager itemController = null!;
    public MainCamera mainCamera = null!;
    public PoolParticles poolParticles = null!;
    /// <summary>The finished-picture panel.</summary>
    public GameObject panelShare = null!;
    /// <summary>The back button's tint.</summary>
    public Color backButtonColor = Color.white;

    public bool isGameComplete;
    /// <summary>Seconds of this painting session, reported at its end.</summary>
    public int secondsPainted;

    private Coroutine? sessionTimer;

    protected override void Awake() => instance = this;

    protected override void OnEnable()
    {
        instance = this;
        var pic = GameData.curPic;
        if (pic == null) return;
        if (pic.Completed)
        {
            EventDispatcher.Instance.PostEvent(EventID.PanelLoadingClose);
            panelShare.SetActive(true);
            return;
        }
        panelShare.SetActive(false);
        if (!BoardImages.TryValidate(out var problem))
        {
            Log.Error($"Picture {pic.id} not opened: {problem}");
            EventDispatcher.Instance.PostEvent(EventID.PanelLoadingClose);
            // The parent is the board root, so this hides the cameras and layers as well as this
            // controller.
            transform.parent!.gameObject.SetActive(false);
            return;
        }
        InitGame();
        // Reset here and not in InitGame, so calling InitGame on its own restarts the board but
        // keeps the seconds counted so far.
        secondsPainted = 0;
    }

    protected override void OnDestroy()
    {
        // A newer controller may already have taken over the instance and must keep it.
        if (instance == this) instance = null;
    }

    public void InitGame()
    {
        initNumberColoring.Init(GameData.curPic!);
        backButtonColor = Color.white;
        isGameComplete = false;
        // Without this a second InitGame would leave two timers running, counting each second
        // twice.
        if (sessionTimer != null) StopCoroutine(sessionTimer);
        sessionTimer = StartCoroutine(CountSeconds());
        mainCamera.ResetCam();
    }

    private IEnumerator CountSeconds()
    {
        while (true)
        {
            yield return new WaitForSeconds(1);
            secondsPainted++;
        }
    }
}
