using Tessella.Engine;

namespace Tessella.Board;

/// <summary>
/// The desktop zoom slider: its value is how far the view is zoomed in (largest view size minus the
/// current one). It follows the camera, so the wheel, the zoom button and automatic zooms stay in
/// charge, and it sets the view size only when the player moves it.
/// </summary>
public sealed class CamRefer : Component
{
    public const int TargetFrameRate = 60;

    public Slider? slider;
    public MainCamera? mainCamera;

    protected override void Start()
    {
        Time.targetFrameRate = TargetFrameRate;
        if (slider == null || mainCamera == null) return;
        slider.minValue = 0;
        slider.maxValue = mainCamera.maxOrthographicSize - mainCamera.minOrthographicSize;
        slider.SetValueWithoutNotify(0);
        slider.onValueChanged.AddListener(v => mainCamera.UpdateOrthographicSize(mainCamera.maxOrthographicSize - v));
    }

    protected override void Update()
    {
        if (slider == null || mainCamera == null) return;
        slider.maxValue = mainCamera.maxOrthographicSize - mainCamera.minOrthographicSize;
        slider.SetValueWithoutNotify(mainCamera.maxOrthographicSize - mainCamera.mainCamera.orthographicSize);
    }
}
