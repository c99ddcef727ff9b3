namespace Tessella.Home;

/// <summary>Banner kinds, with the values the banner list stores; 2-5, 8, 10, 11, 13, 15, 17, 19 and 20 are reserved.</summary>
public enum TopBannerType
{
    CrossPromotionAndroid = 0,
    Collection = 1,
    UnlockOnePicFree = 6,
    Community = 7,
    USIndependenceDayCollection = 9,
    CollectionChristmas = 12,
    EasterCollection = 14,
    MotherDayCollection = 16,
    FatherDayCollection = 18,
}
