using Tessella.Engine;

namespace Tessella.Services;

/// <summary>Reports every tap on the button it sits on as button_click with its button and screen names.</summary>
public sealed class LogButtonClick : Component
{
    public string nameBtn = "";
    public string nameScreen = "";

    private Button? button;

    protected override void Awake()
    {
        button = GetComponent<Button>();
        button?.onClick.AddListener(OnClick);
    }

    protected override void OnDestroy() => button?.onClick.RemoveListener(OnClick);

    private void OnClick() => GameAnalytics.LogTapButton(nameBtn, nameScreen);
}
