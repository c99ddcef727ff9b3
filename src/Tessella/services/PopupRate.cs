using Tessella.Engine;
using Tessella.Shell;

namespace Tessella.Services;

/// <summary>
/// The rating prompt: the player picks one to five stars and rates; five stars go on to the store. Offered
/// after completions by the board's rating step and opened directly from Settings.
/// </summary>
public sealed partial class PopupRate : BaseBox
{
    public const string ResourcePath = "Box/PopupRate";
    public const string HolidayResourcePath = "Box/PopupRateNoel";
    public const int BestRating = 5;

    public static PopupRate? instance { get; private set; }

    /// <summary>The star buttons, in order.</summary>
    public Transform? stars;
    public GameObject? rate1;
    public GameObject? rate2;
    public Button? btnRate;
    public GameObject? text;
    public Color starDark;
    public Color starLight;
    /// <summary>The stars picked, 1 to 5; 0 before the first tap.</summary>
    public int rating;

    /// <summary>The prompt, hidden; made from the holiday layout while the holiday event runs.</summary>
    public static PopupRate Setup()
    {
        var holder = instance;
        instance = SetupFrom(ref holder, RemoteConfigManager.GetBool("event_noel") ? HolidayResourcePath : ResourcePath);
        return instance;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        rating = 0;
        if (btnRate != null) btnRate.interactable = false;
        GameAnalytics.LogUIAppear("popup_rate");
        LightStars(0);
    }

    public void OnStarClick(int index)
    {
        rating = index + 1;
        LightStars(rating);
        if (btnRate != null) btnRate.interactable = true;
    }

    public void YesButtonClick()
    {
        if (btnRate != null) btnRate.interactable = false;
        rate1?.SetActive(false);
        stars?.gameObject.SetActive(false);
        text?.SetActive(false);
        rate2?.SetActive(true);
        GameData.rateGame = true;
        if (rating < BestRating) CloseAndDestroy();
        else AndroidRateManager.Instance.Rate(CloseAndDestroy);
    }

    /// <summary>
    /// Dismissed: the offer counted one skip when it was shown, so whatever follows its close (the finished
    /// picture after a completion) goes on, and the prompt waits for the next due completion.
    /// </summary>
    public void ClosePanel() => Close();

    private void LightStars(int lit)
    {
        if (stars == null) return;
        for (var i = 0; i < stars.childCount; i++)
            if (stars.GetChild(i).gameObject.GetComponent<Text>() is { } star) star.color = i < lit ? starLight : starDark;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}
