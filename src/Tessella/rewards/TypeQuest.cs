/*
 * Numbers the quest kinds explicitly from 0 to 19, because stored quests refer to them by value:
 * renumbering or reusing a number would turn saved data into another quest.
 */
namespace Tessella.Rewards;

/// <summary>Quest kinds, with the values the quest list stores.</summary>
public enum TypeQuest
{
    Artist = 0,
    PaintedPixels = 1,
    UseBucket = 2,
    UseMagic = 3,
    UseLightUp = 4,
    Creator = 5,
    JoinFB = 6,
    UnlockPicTopbanner = 7,
    PaintPicCateMovie = 8,
    PaintPicCateAnimal = 9,
    PaintPicCateCute = 10,
    PaintPicCatePlace = 11,
    PaintPicCateGame = 12,
    PaintPicCateFood = 13,
    PaintPicCateFantasy = 14,
    PaintPicCateNature = 15,
    PaintPicCateHoliday = 16,
    SharePic = 17,
    DailyApp = 18,
    None = 19,
}
