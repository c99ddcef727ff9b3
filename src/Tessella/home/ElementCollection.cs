using System.Collections;
using System.Globalization;
using Tessella.Engine;
using Tessella.Shell;
using Tessella.Store;

namespace Tessella.Home;

/// <summary>
/// One picture of the timed collection: uncovered, or locked with a countdown or a flip prompt.
/// Its state lives in the preferences under "collection_pic" + id: −1 not reached, 0 counting down,
/// 1 ready to flip, 2 completed, 3 revealed.
/// </summary>
public sealed partial class ElementCollection : Component
{
    public const int NotReached = -1, CountingDown = 0, ReadyToFlip = 1, CompletedState = 2, Revealed = 3;
    public const float FlipHalfSeconds = 0.2f;

    public ElementLibrary? contentPic;
    public Image? iconLock;
    public Text? txtHours, txtMinutes, txtSeconds;
    public GameObject? flip, countTime, objLock;
    /// <summary>How long a picture stays locked after the one before it was completed.</summary>
    /// <summary>How long a picture of the chain waits after the one before it is finished.</summary>
    public const int CountdownSeconds = 43200;
    public int seconds = CountdownSeconds;
    public double countSeconds;
    public bool stopTime;
    public PictureInfo? picture;
    public Button? btnLock, btnElement;
    public int indexPic;
    private CollectionController? controller;
    private bool flipping;

    private int State { get => GameData.GetCollectionPic(picture!.id); set => GameData.SetCollectionPic(picture!.id, value); }

    public void Init(PictureInfo pictureInfo, Sprite? inprogress, int index)
    {
        picture = pictureInfo;
        indexPic = index;
        gameObject.name = "Chain_" + index;
        if (iconLock != null) iconLock.sprite = inprogress;
        contentPic?.InitElement(pictureInfo);
        var state = State;
        if (index > 0 && state != Revealed)
        {
            switch (state)
            {
                case CountingDown: ShowLocked(counting: true, flipOffered: false); StartCountdown(); break;
                case ReadyToFlip: ShowLocked(counting: false, flipOffered: true); break;
                case CompletedState: ShowImage(); break;
                default: ShowLocked(counting: false, flipOffered: false); break;
            }
            return;
        }
        ShowImage();
        if (state != CompletedState) State = Revealed;
    }

    private void ShowLocked(bool counting, bool flipOffered)
    {
        objLock?.SetActive(true);
        countTime?.SetActive(counting);
        flip?.SetActive(flipOffered);
    }

    /// <summary>Uncovers the picture.</summary>
    public void ShowImage()
    {
        objLock?.SetActive(false);
        countTime?.SetActive(false);
        flip?.SetActive(false);
    }

    /// <summary>Remaining seconds from the stored start and the game's clock; a clock set back never shortens the wait.</summary>
    private double Remaining()
    {
        var elapsed = (DateTimeAdapter.Instance.Now - GameData.GetLastTimeOpenCollection()).TotalSeconds;
        return Math.Clamp(seconds - elapsed, 0, seconds);
    }

    private void StartCountdown()
    {
        stopTime = false;
        StopAllCoroutines();
        StartCoroutine(Countdown());
    }

    // Read from the clock each second rather than counted down, so time away from the panel counts.
    private IEnumerator Countdown()
    {
        while (!stopTime)
        {
            countSeconds = Remaining();
            if (countSeconds <= 0)
            {
                countTime?.SetActive(false);
                flip?.SetActive(true);
                State = ReadyToFlip;
                yield break;
            }
            ShowTime(countSeconds);
            yield return new WaitForSecondsRealtime(1);
        }
    }

    private void ShowTime(double s)
    {
        txtHours!.text = Math.Floor(s / 3600).ToString("00", CultureInfo.InvariantCulture);
        txtMinutes!.text = Math.Floor(s % 3600 / 60).ToString("00", CultureInfo.InvariantCulture);
        txtSeconds!.text = Math.Round(s % 60).ToString("00", CultureInfo.InvariantCulture);
    }

    /// <summary>The flip prompt: the cell turns over and the picture is revealed for good.</summary>
    public void FlipPic()
    {
        if (flipping || State != ReadyToFlip) return;
        flipping = true;
        transform.DOLocalRotate(new Vector3(0, 90, 0), FlipHalfSeconds).OnComplete(() =>
        {
            State = Revealed;
            ShowImage();
            transform.localEulerAngles = new Vector3(0, 270, 0);
            transform.DOLocalRotate(new Vector3(0, 360, 0), FlipHalfSeconds).OnComplete(() =>
            {
                transform.localEulerAngles = Vector3.Zero;
                flipping = false;
            });
        });
    }

    /// <summary>Opens the picture as a cell of the library would, remembering that it came from the chain.</summary>
    public void LoadGame()
    {
        contentPic?.LoadGame();
        GameData.typePic = TypePic.collection;
        GameData.indexIdCollection = indexPic;
    }

    public void ShowPanelLock() => controller?.ShowPanelLock();

    // The countdown runs only while the app is in front; coming back reads the clock again.
    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            stopTime = true;
            StopAllCoroutines();
        }
        else if (picture != null && State == CountingDown && indexPic > 0) StartCountdown();
    }

    protected override void OnEnable()
    {
        if (picture != null && State == CountingDown && indexPic > 0) StartCountdown();
    }
}
