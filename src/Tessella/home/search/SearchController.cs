using System.Collections;
using Tessella.Engine;
using Tessella.Shell;
using Tessella.Store;

namespace Tessella.Home;

/// <summary>
/// The search field of the home screen: tag suggestions while the player types, and the pictures that
/// match a chosen tag or the confirmed text in a results panel of picture cells. Ctrl+F or "/" focus
/// the field while the home screen shows no overlay.
/// </summary>
public sealed partial class SearchController : Component
{
    public const string NoResultTerm = "SEARCH_NO_RESULT";
    public const string HintTerm = "SEARCH_HINT";

    public static SearchController? instance { get; private set; }

    public InputField? inputField;
    public string temp = "";
    public bool showResults;
    public GameObject? delete;
    public GameObject? panelResult;
    public RecyclingListView? contentResult;
    public Text? txtTop;
    public SearchScrollController? searchController;

    /// <summary>The pictures the results panel shows, in order.</summary>
    public PictureInfo[] results = [];
    private int searchNumber;
    private bool wasFocused;
    private GameObject? tabAtOpen;
    private float laidOutWidth;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    // Leaving the home screen (for the board, the finished screen) puts the suggestions away.
    protected override void OnDisable() => HideSuggestions();

    protected override void Update()
    {
        if (inputField == null) return;
        var text = inputField.text;
        if (text != temp && !showResults)
        {
            ShowSuggestText();
            temp = text;
            ActiveDelete();
            if (text.Length == 0) SuggestionFrame?.SetActive(false);
        }
        // The field ends editing on the same Return, so the focus of the frame before decides.
        if ((Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.KeypadEnter)) && (wasFocused || inputField.isFocused) && text.Trim().Length > 0)
            ShowSearchResult(text);
        wasFocused = inputField.isFocused;
        if (!inputField.isFocused && FocusShortcutPressed() && NothingOverTheHome()) StartCoroutine(FocusNextFrame());
        if (panelResult is { active: true } && ActiveTab() != tabAtOpen)
        {
            panelResult.SetActive(false);
            ClearField();
        }
        if (panelResult is { active: true } && ResultsWidth() != laidOutWidth) LayOutResults();
    }

    /// <summary>Loads the tags that match the field's text into the suggestion list and shows it when there are any.</summary>
    public void ShowSuggestText()
    {
        var tags = DataContainer.Instance.GetSuggestTags(inputField?.text);
        SuggestionFrame?.SetActive(tags.Length > 0);
        searchController?.InitState(tags);
        FitSuggestions(tags.Length);
    }

    /// <summary>Searches the store for the key and shows the pictures found, or the no-result message.</summary>
    public void ShowSearchResult(string key)
    {
        var number = ++searchNumber;
        results = [];
        if (contentResult != null) contentResult.itemCount = 0;
        SuggestionFrame?.SetActive(false);
        OpenPanel();
        NoResultMessage?.SetActive(false);
        DataContainer.Instance.SearchPicture(key, found =>
        {
            // A later search (another Enter, another tag) replaces this one.
            if (number != searchNumber || destroyed) return;
            showResults = true;
            if (inputField != null) inputField.text = key;
            showResults = false;
            inputField?.ActivateInputField();
            temp = key;
            ShowResults(key, found);
        });
    }

    /// <summary>Shows a given set of pictures in the results panel under a title (a collection opened from a banner).</summary>
    public void ShowPictures(string title, PictureInfo[] pictures)
    {
        searchNumber++;
        SuggestionFrame?.SetActive(false);
        OpenPanel();
        ShowResults(title, pictures);
    }

    public void HideSuggestions() => SuggestionFrame?.SetActive(false);

    /// <summary>Back puts the suggestions away, else the results; false when neither is open.</summary>
    public bool Back()
    {
        if (SuggestionFrame is { active: true }) HideSuggestions();
        else if (panelResult is { active: true }) CloseResults();
        else return false;
        return true;
    }

    /// <summary>The results panel's back button: slides the results away and empties the field for the next search.</summary>
    public void CloseResults()
    {
        searchNumber++;
        if (panelResult is { active: true } && UIMainManager.instance is { } main) main.ClosePanelLeftToRight(panelResult);
        ClearField();
    }

    // The words of a search whose results are gone would only bring its suggestions back.
    private void ClearField()
    {
        HideSuggestions();
        inputField?.DeactivateInputField();
        if (inputField != null) inputField.text = "";
        temp = "";
        delete?.SetActive(false);
    }

    /// <summary>The results lie over the panels, so choosing another tab puts them away.</summary>
    private static GameObject? ActiveTab() => UIMainManager.instance is { } main
        ? new[] { main.tapLib, main.tapMywork, main.tapCreate, main.tapSetting, main.tapAchievement }.FirstOrDefault(t => t is { active: true })
        : null;

    private void OpenPanel()
    {
        if (panelResult == null) return;
        tabAtOpen = ActiveTab();
        panelResult.transform.DOKill();
        panelResult.transform.localPosition = UIMainManager.instance?.posCenter ?? Vector3.Zero;
        UIMainManager.instance?.ShowPanel(panelResult);
    }

    private void ShowResults(string title, PictureInfo[] pictures)
    {
        if (txtTop != null) txtTop.text = title;
        results = pictures;
        NoResultMessage?.SetActive(pictures.Length == 0);
        LayOutResults();
        Log.Info($"Search results \"{title}\": {pictures.Length} pictures");
    }

    /// <summary>The clear button: empties the field, keeps it focused and slides the results away.</summary>
    public void DeleteKey()
    {
        SuggestionFrame?.SetActive(false);
        inputField?.ActivateInputField();
        if (inputField != null) inputField.text = "";
        searchNumber++;
        if (panelResult is { active: true } && UIMainManager.instance is { } main) main.ClosePanelLeftToRight(panelResult);
    }

    /// <summary>The clear button shows while there is text; typing closes the results of the last search.</summary>
    public void ActiveDelete()
    {
        delete?.SetActive(!string.IsNullOrEmpty(inputField?.text));
        if (panelResult is { active: true } && !Tween.IsTweening(panelResult.transform)) panelResult.SetActive(false);
    }

    private GameObject? SuggestionFrame => searchController != null && searchController.transform.childCount > 0
        ? searchController.transform.GetChild(0).gameObject
        : null;

    private GameObject? NoResultMessage => panelResult != null && panelResult.transform.childCount > 0
        ? panelResult.transform.GetChild(0).gameObject
        : null;

    private static bool FocusShortcutPressed() =>
        (Input.controlHeld && Input.GetKeyDown(KeyCode.F)) || (!Input.controlHeld && Input.inputString.Contains('/'));

    /// <summary>The shortcut only reaches the field while it is what the player sees: no popup, no See All view, no Settings.</summary>
    private static bool NothingOverTheHome() =>
        BoxController.Instance.Stack.Count == 0 && UIMainManager.instance is not { panelSeeAll.active: true } and not { panelSetting.active: true };

    // The "/" that asked for focus is typed this frame; focusing next frame keeps it out of the field.
    private IEnumerator FocusNextFrame()
    {
        yield return null;
        inputField?.ActivateInputField();
    }
}
