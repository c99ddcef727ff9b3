namespace Tessella.Shell;

/// <summary>Where the open picture comes from.</summary>
public enum TypePic
{
    create = 0,
    library = 1,
    collection = 2,
}
