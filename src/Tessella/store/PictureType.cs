namespace Tessella.Store;

/// <summary>The access class the catalogue gives a picture; only the rules that name a class look at it.</summary>
public enum PictureType
{
    Type0 = 0,
    Type1 = 1,
    Type2 = 2,
}
