using System.Collections;
using Tessella.Engine;
using Tessella.Services;
using Tessella.Store;

namespace Tessella.Shell;

/// <summary>
/// The loading scene's controller: a fake progress up to 75 % while the picture store starts, then on
/// the store's first new-data notification the background load of "GamePlay", a final fill to 100 %
/// and the activation. The bar only ever moves forward.
/// </summary>
public sealed partial class LoadingGame : Component
{
    /// <summary>Real seconds per percent of the fake progress (2/15 s).</summary>
    public const float FakeStepSeconds = 0.13333334f;
    public const int FakeProgressEnd = 75;
    public const float SceneLoadShare = 0.9f;
    public const float ProgressPollSeconds = 0.05f;
    /// <summary>The final fill takes about this long whatever is left.</summary>
    public const float FinalFillSeconds = 0.75f;

    public ProgressBar? slideBar;
    public GameObject? loadingLogo;
    public GameObject? progressBar;
    public GameObject? santa;

    private AsyncOperation? asyncOperation;
    private Coroutine? fakeLoader;
    private float _loadedPercent;
    private bool dataReady;

    public float LoadedPercent => _loadedPercent;
    public AsyncOperation? SceneLoad => asyncOperation;

    protected override void Start() => StartCoroutine(WaitThenInit());

    private IEnumerator WaitThenInit()
    {
        yield return null;
        InitLoading();
    }

    public void InitLoading()
    {
        Loading();
        // The store may report at once (nothing to refresh); the fake progress must not then run beside the real one.
        if (!dataReady) fakeLoader = StartCoroutine(FirstFakeLoad());
    }

    private void Loading()
    {
        loadingLogo?.SetActive(true);
        progressBar?.SetActive(true);
        santa?.SetActive(false);
        DataContainer.Instance.RegisterNewDataListener(LoadScene);
        DataContainer.Instance.Initialize();
        CountOpening();
        Board.BoardWarmUp.Start(transform, (Board.AppQuality)MySystemInfo.AppTextureQuality);
        // The library's banners read their list in the home view's first frame.
        DataAsset.WarmUp<Home.TopBannerData>(Home.TopBannerData.ResourcePath);
    }

    /// <summary>A new day resets the day's counters and starts a new day; otherwise one more opening today.</summary>
    private static void CountOpening()
    {
        if (GameData.CheckOneDay())
        {
            GameData.countOpenAppOneDay = 1;
            GameData.CountPicCompleteOneDay = 0;
            GameData.SetLastTime(DateTimeAdapter.Instance.Now);
        }
        else GameData.countOpenAppOneDay += 1;
    }

    private IEnumerator FirstFakeLoad()
    {
        for (var i = 0; i <= FakeProgressEnd; i++)
        {
            _loadedPercent = i / 100f;
            UpdateProgress();
            yield return new WaitForSecondsRealtime(FakeStepSeconds);
        }
        fakeLoader = null;
    }

    private void LoadScene()
    {
        if (dataReady) return;
        dataReady = true;
        if (fakeLoader != null)
        {
            StopCoroutine(fakeLoader);
            fakeLoader = null;
        }
        DataContainer.Instance.UnregisterNewDataListener(LoadScene);
        StartCoroutine(LoadAyncScene());
    }

    private IEnumerator LoadAyncScene()
    {
        var start = _loadedPercent;
        var left = SceneLoadShare - start;
        asyncOperation = SceneManager.LoadSceneAsync(StringConstants.SCENE_NAME_GAMEPLAY);
        asyncOperation.allowSceneActivation = false;
        GameAnalytics.LogUIAppear("loading_game");
        while (asyncOperation.progress < AsyncOperation.ReadyProgress)
        {
            _loadedPercent = start + left * asyncOperation.progress;
            UpdateProgress();
            yield return new WaitForSeconds(ProgressPollSeconds);
        }
        GameAnalytics.LogLoadingFinished();

        var step = FinalFillSeconds / ((1f - _loadedPercent) * 100f);
        // A step shorter than a frame still costs a whole frame; the time a wait overran is owed back by
        // the following steps, so the fill takes its 0.75 s at any frame rate instead of a frame per percent.
        var owed = 0f;
        while (true)
        {
            if (_loadedPercent >= 1f)
            {
                ActivateNextScene();
                yield break;
            }
            _loadedPercent = Math.Min(1f, _loadedPercent + 0.01f);
            UpdateProgress();
            owed += step;
            // The full bar is shown for a step before the scene takes over.
            if (owed <= 0 && _loadedPercent < 1f) continue;
            var waitStart = Time.time;
            yield return new WaitForSeconds(Math.Max(owed, 0));
            owed -= Time.time - waitStart;
        }
    }

    private void UpdateProgress() => slideBar?.SetValue(_loadedPercent);

    public void ActivateNextScene()
    {
        if (asyncOperation != null) asyncOperation.allowSceneActivation = true;
    }

    protected override void OnDisable()
    {
        GameAnalytics.LogUserProperty("Bucket", GameData.buckets);
        GameAnalytics.LogUserProperty("diamonds", GameData.diamonds);
        GameAnalytics.LogUserProperty("Magic", GameData.magics);
    }

    protected override void OnDestroy()
    {
        if (!dataReady) DataContainer.Instance.UnregisterNewDataListener(LoadScene);
    }
}
