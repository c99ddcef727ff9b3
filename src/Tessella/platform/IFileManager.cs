namespace Tessella.Platform;

/// <summary>Shows a folder in the desktop's file manager.</summary>
public interface IFileManager
{
    void ShowFolder(string folder);
}
