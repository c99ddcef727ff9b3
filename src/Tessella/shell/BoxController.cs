using Tessella.Engine;

namespace Tessella.Shell;

/// <summary>
/// Keeps the stack of shown boxes: orders popup canvases by it (20, 21, ...) and closes the newest box
/// when the back key (Escape) is released. Lives for the whole run; a scene change empties the stack.
/// </summary>
public class BoxController : Singleton<BoxController>
{
    public const int BASE_INDEX_LAYER = 20;

    private readonly List<BaseBox> boxStack = [];
    private string sceneName = "";

    /// <summary>Oldest first; the last one is the box the back key closes.</summary>
    public IReadOnlyList<BaseBox> Stack => boxStack;

    protected override void OnCreated() => sceneName = SceneManager.activeSceneName;

    public void AddNewBackObj(BaseBox box)
    {
        boxStack.Add(box);
        SettingOderLayerPopup();
    }

    public void Remove(BaseBox box)
    {
        var index = boxStack.LastIndexOf(box);
        if (index < 0) return;
        boxStack.RemoveAt(index);
        SettingOderLayerPopup();
    }

    protected override void Update()
    {
        if (SceneManager.activeSceneName != sceneName)
        {
            sceneName = SceneManager.activeSceneName;
            boxStack.Clear();
        }
        if (Input.GetKeyUp(KeyCode.Escape)) ProcessBackBtn();
    }

    public virtual void ProcessBackBtn()
    {
        boxStack.RemoveAll(b => b.destroyed);
        if (boxStack.Count > 0) boxStack[^1].CloseAndDestroy();
        else OnPressEscapeStackEmpty();
    }

    public virtual void OnPressEscapeStackEmpty()
    {
        foreach (var root in GameLoop.Current.Roots)
        {
            if (root.GetComponentInChildren<BaseScene>() is { } scene)
            {
                scene.OnEscapeWhenStackBoxEmpty();
                return;
            }
        }
    }

    private void SettingOderLayerPopup()
    {
        var order = 0;
        foreach (var box in boxStack)
        {
            if (box.isPopup && box.popupCanvas != null)
            {
                box.popupCanvas.sortingOrder = order + BASE_INDEX_LAYER;
                order++;
            }
            else if (!box.isPopup && box.contentPanel != null)
            {
                box.transform.SetAsLastSibling();
            }
        }
    }
}
