namespace Tessella.Shell;

/// <summary>The events of the event bus; each poster documents its payload.</summary>
public enum EventID
{
    DoPaint,
    DeletePic,
    ClearPicInprogress,
    ClearPicComplete,
    ClearPicCreate,
    ReloadPic,
    JoinGroup,
    ClaimedQuest,
    PanelLoadingClose,
    OpenDeeplink,
}
