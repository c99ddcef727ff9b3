using System.Collections;
using Tessella.Engine;

namespace Tessella.Shell;

/// <summary>
/// Base of every popup and panel: built from the resource "Box/" + name, stacked for the back key while
/// shown (unless <see cref="isNotStack"/>), ordered by the stack, and scaled in when it appears.
/// Layouts build the box's root inactive, so a box joins the stack only when shown.
/// </summary>
public abstract class BaseBox : Component
{
    public const float AppearSeconds = 0.5f;

    public RectTransform? mainPanel;
    public RectTransform? contentPanel;
    public bool isNotStack;
    public bool isPopup;
    public bool isAnim = true;
    public Canvas? popupCanvas;
    public string iDPopup = "";
    /// <summary>Runs once when the box next becomes inactive (closed, destroyed or hidden with its parent), then clears.</summary>
    public Action? OnCloseBox;

    /// <summary>The kept instance of a box class, made afresh from its resource when missing; returned hidden.</summary>
    protected static T SetupFrom<T>(ref T? instance, string resourcePath) where T : BaseBox
    {
        if (instance is { isLive: true }) return instance!;
        var root = Resources.Instantiate(resourcePath)
            ?? throw new InvalidOperationException($"The box layout \"{resourcePath}\" is not registered.");
        instance = root.GetComponent<T>()
            ?? throw new InvalidOperationException($"The layout \"{resourcePath}\" has no {typeof(T).Name}.");
        instance.SetupBase();
        return instance;
    }

    public virtual void SetIDPopup() => iDPopup = GetType().Name;

    public virtual void SetupBase() { }

    // Desktop canvases all draw in screen space on one layer, so the stack's sorting order alone puts a popup in front.
    protected override void OnEnable()
    {
        popupCanvas = GetComponent<Canvas>();
        if (!isNotStack) BoxController.Instance.AddNewBackObj(this);
        SetIDPopup();
        DoAppear();
    }

    public virtual void DoAppear()
    {
        if (!isAnim || mainPanel == null)
        {
            LogShown();
            return;
        }
        mainPanel.DOKill();
        mainPanel.localScale = Vector3.Zero;
        mainPanel.DOScale(1f, AppearSeconds).SetEase(Ease.OutBack).SetUpdate(true).OnComplete(LogShown);
    }

    // Once the box stands still: what a player can press is where its layout puts it.
    private void LogShown() => Log.Info($"{GetType().Name} shown");

    public virtual void Show() => gameObject.SetActive(true);

    public virtual void SaveBox() { }

    public virtual void RemoveSaveBox() { }

    /// <summary>Hides the box; it stays and can be shown again.</summary>
    public void Close()
    {
        if (!isNotStack && BoxController.HasInstance) BoxController.Instance.Remove(this);
        gameObject.SetActive(false);
    }

    public virtual void CloseAndDestroy()
    {
        if (!isNotStack && BoxController.HasInstance) BoxController.Instance.Remove(this);
        DoClose();
    }

    public virtual void DoClose()
    {
        if (destroyed) return;
        gameObject.SetActive(false);
        GameObject.Destroy(gameObject);
    }

    public void DelayClose() => StartCoroutine(CloseAtEndOfFrame());

    private IEnumerator CloseAtEndOfFrame()
    {
        yield return new WaitForEndOfFrame();
        CloseAndDestroy();
    }

    protected override void OnDisable()
    {
        var callback = OnCloseBox;
        OnCloseBox = null;
        callback?.Invoke();
    }

    public string GetIDPopup() => iDPopup;

    public virtual bool IsActive() => true;
}
