using System.Collections;
using Tessella.Engine;
using Tessella.Services;
using Tessella.Shell;

namespace Tessella.Board;

public sealed partial class MainCamera
{
    public const float FinishZoomSeconds = 1.2f;
    public const float ZoomOutMoveSeconds = 0.6f;
    public const float ZoomOutStep = 0.1f;
    public const float AfterReplaySeconds = 1.2f;
    public const int RatingEvery = 5;
    /// <summary>World size of the replay image's longer side before its aspect scale.</summary>
    public const float ReplayImageSize = 1.25f;

    /// <summary>The in-board replay image and its backdrop, shown over the board at completion.</summary>
    public MeshRenderer? imgVideo;
    public GameObject? imgBgVideo;
    public ParticleEmitter? confetti;
    public CompletionCelebration? celebration;
    public Texture2D? replayTexture { get; private set; }
    /// <summary>True once the last replay ran to its end (false when skipped).</summary>
    public bool replayFinished { get; private set; }

    private Coroutine? replay;

    public bool replaying => replay != null;

    /// <summary>The completion's camera phase: the celebration while the view zooms out, then the replay of the history.</summary>
    public void ZoomCamFinish() => StartCoroutine(FinishRoutine());

    private IEnumerator FinishRoutine()
    {
        isFinishCamZooming = true;
        AndroidRateManager.Instance.Init();
        var zoomEnds = Time.time + FinishZoomSeconds;
        StartCoroutine(ZoomOut());
        if (celebration != null && InitNumberColoring.instance is { } board)
            yield return celebration.Play(board.m_colors.Select(c => (Color)c).ToList(), board.picture?.id ?? 0);
        while (Time.time < zoomEnds) yield return null;
        StartRecord();
        isFinishCamZooming = false;
    }

    /// <summary>Back to the rest position, then grow the view to the largest size a step per frame.</summary>
    public IEnumerator ZoomOut()
    {
        mainCamera.transform.DOMove(restPosition, ZoomOutMoveSeconds);
        yield return new WaitForSeconds(ZoomOutMoveSeconds);
        while (mainCamera.orthographicSize + ZoomOutStep <= maxOrthographicSize)
        {
            UpdateOrthographicSize(mainCamera.orthographicSize + ZoomOutStep);
            yield return null;
        }
    }

    public void StartRecord()
    {
        var board = InitNumberColoring.instance!;
        var steps = board.history!.Steps.ToList();
        int w = board.m_width, h = board.m_height;
        replayTexture?.Destroy();
        replayTexture = new Texture2D(w, h) { filterMode = FilterMode.Point, name = "Replay" };
        replayTexture.Fill(new Color32(0, 0, 0, 0));
        replayTexture.Apply();
        imgBgVideo?.SetActive(true);
        if (imgVideo != null)
        {
            imgVideo.transform.localScale = BoardGeometry.ReplayImageScale(w, h) * ReplayImageSize;
            imgVideo.material.mainTexture = replayTexture;
            imgVideo.gameObject.SetActive(true);
        }
        replay = StartCoroutine(ShowProcess(steps, board.m_pixels, w));
        Log.Info($"Board replay of picture {board.picture?.id} started");
    }

    /// <summary>The time-lapse: cells appear in painting order, a batch per tick.</summary>
    public IEnumerator ShowProcess(IReadOnlyList<Store.HistoryStep> steps, Color32[] original, int width)
    {
        replayFinished = false;
        UIGamePlay.instance?.UpdateGlitterAppearance();
        var batch = ReplayPacing.BatchSize(steps.Count);
        var tick = ReplayPacing.TickLength(steps.Count);
        var texture = replayTexture!;
        for (var i = 0; i < steps.Count; i++)
        {
            var s = steps[i];
            if (s.x < width && s.y < texture.height) texture.SetPixel32(s.x, s.y, original[s.x + width * s.y]);
            texture.Apply();
            if ((i + 1) % batch == 0) yield return new WaitForSeconds(tick);
        }
        replayFinished = true;
        confetti?.Emit(60);
        replay = null;
        yield return new WaitForSeconds(AfterReplaySeconds);
        ShowRateGame();
    }

    /// <summary>The skip button: stop the replay where it is and go on 1.2 seconds later.</summary>
    public void SkipVideo()
    {
        if (replay == null) return;
        StopCoroutine(replay);
        replay = null;
        Log.Info($"Board replay of picture {InitNumberColoring.instance?.picture?.id} skipped");
        StartCoroutine(Helper.StartAction(ShowRateGame, AfterReplaySeconds));
    }

    /// <summary>Whether a completion now offers the rating prompt.</summary>
    public static bool ShouldOfferRating() =>
        !GameData.rateGame && GameData.CountPicComplete != 0 && GameData.CountPicComplete % RatingEvery == 0
        && GameData.CountSkipSuggestRate < RemoteConfigManager.GetLong("number_suggest_rate");

    /// <summary>The rating step: the prompt when it is due, and the finished-picture panel once it closes.</summary>
    public void ShowRateGame()
    {
        if (!ShouldOfferRating())
        {
            ShowPanelShare();
            return;
        }
        GameData.CountSkipSuggestRate++;
        var prompt = PopupRate.Setup();
        prompt.OnCloseBox = ShowPanelShare;
        prompt.Show();
    }

    /// <summary>
    /// The finished-picture panel over the board, which is left. Where the canvas controller switches the
    /// views, the whole gameplay root goes, so the board root stays ready for the next picture's session.
    /// </summary>
    public void ShowPanelShare()
    {
        var controller = GameController.instance!;
        controller.panelShare.SetActive(true);
        if (CanvasControll.instance is { gameplay: { } gameplay }) gameplay.SetActive(false);
        else controller.transform.parent!.gameObject.SetActive(false);
    }
}
