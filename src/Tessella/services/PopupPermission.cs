using Tessella.Home;
using Tessella.Shell;

namespace Tessella.Services;

/// <summary>Explains why picture creation needs the camera or the photos, with a way to the system settings.</summary>
public sealed partial class PopupPermission : BaseBox
{
    public const string ResourcePath = "Box/PopupPermission";
    public const int CameraPermission = 0;

    public static PopupPermission? instance { get; private set; }

    public Engine.GameObject? txtCam, txtPhoto;

    public static PopupPermission Setup()
    {
        var holder = instance;
        instance = SetupFrom(ref holder, ResourcePath);
        return instance;
    }

    /// <summary>Shows the camera explanation for <see cref="CameraPermission"/>, the photo one otherwise.</summary>
    public void ShowFor(int typePermission)
    {
        txtCam?.SetActive(typePermission == CameraPermission);
        txtPhoto?.SetActive(typePermission != CameraPermission);
        Show();
    }

    public void OpenSetting()
    {
        UIMainManager.instance?.OpenTurnOnNoti();
        CloseAndDestroy();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}
