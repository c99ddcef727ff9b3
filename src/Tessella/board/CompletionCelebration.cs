using System.Collections;
using Tessella.Engine;
using Tessella.Home;
using Tessella.Shell;

namespace Tessella.Board;

/// <summary>
/// The moment the last cell is painted: confetti in the picture's own colours over the board and a
/// "Complete!" card, for at most <see cref="Seconds"/>, before the replay. A click or Escape started during
/// it ends it early (the press that painted the last cell does not).
/// </summary>
public sealed class CompletionCelebration : Component
{
    public const float Seconds = 1.8f;
    public const int ConfettiCount = 160;
    public const float CardPopSeconds = 0.35f;

    public GameObject? card;
    public ParticleEmitter? confetti;

    private bool pressStarted, skipped;

    public bool showing => card is { active: true };

    public IEnumerator Play(IReadOnlyList<Color> palette, int pictureId)
    {
        pressStarted = skipped = false;
        if (confetti != null)
        {
            confetti.startColors = palette;
            confetti.Emit(ConfettiCount);
        }
        if (card != null)
        {
            card.SetActive(true);
            card.transform.localScale = Vector3.One * 0.6f;
            card.transform.DOScale(1, CardPopSeconds).SetEase(Ease.OutBack);
        }
        Log.Info($"Celebration of picture {pictureId} shown");
        var end = Time.time + Seconds;
        while (Time.time < end && !skipped) yield return null;
        card?.SetActive(false);
        Log.Info(skipped ? $"Celebration of picture {pictureId} skipped" : $"Celebration of picture {pictureId} ended");
    }

    protected override void Update()
    {
        if (!showing) return;
        if (Input.GetMouseButtonDown(0) || Input.GetKeyDown(KeyCode.Escape)) pressStarted = true;
        if (pressStarted && (Input.GetMouseButtonUp(0) || Input.GetKeyUp(KeyCode.Escape))) skipped = true;
    }

    protected override void OnDisable()
    {
        card?.transform.DOKill();
        card?.SetActive(false);
    }

    /// <summary>The card, hidden, in the middle of the board's screen.</summary>
    public static CompletionCelebration BuildLayout(RectTransform canvas, ParticleEmitter? confetti)
    {
        var card = UiKit.Image("Celebration", canvas, new Color(0.12f, 0.1f, 0.2f, 0.88f), RoundedSprite.Sliced(48), ImageType.Sliced);
        card.raycastTarget = false;
        card.rectTransform.Anchor(new Vector2(0.5f, 0.62f), new Vector2(760, 220));
        var label = UiKit.Label("Label", card.rectTransform, LocalizationManager.Term(Term), 110, Color.white);
        label.raycastTarget = false;
        label.rectTransform.Stretch();
        label.gameObject.AddComponent<Localize>().term = Term;
        var celebration = canvas.gameObject.AddComponent<CompletionCelebration>();
        celebration.card = card.gameObject;
        celebration.confetti = confetti;
        card.gameObject.SetActive(false);
        return celebration;
    }

    public const string Term = "COMPLETE_CELEBRATION";
}
