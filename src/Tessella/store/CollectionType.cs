namespace Tessella.Store;

/// <summary>The access class of a category or collection, with the same numbers as <see cref="PictureType"/>.</summary>
public enum CollectionType
{
    Type0 = 0,
    Type1 = 1,
    Type2 = 2,
}
