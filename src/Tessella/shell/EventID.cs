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
    // Fixed values: ids added later must not shift them.
    ClaimedQuest = 14,
    PanelLoadingClose = 8,
    OpenDeeplink,
}
