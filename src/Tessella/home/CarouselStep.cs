namespace Tessella.Home;

/// <summary>
/// The banner carousel's turn: forward up to page n − 2, then back down to page 0, where the direction
/// turns after one more period. With two pages or fewer it stays on page 0.
/// </summary>
public static class CarouselStep
{
    /// <summary>The page to go to next from <paramref name="page"/>; updates the direction.</summary>
    public static int Next(int page, int pageCount, ref bool canBack)
    {
        if (page >= pageCount - 2 || canBack)
        {
            canBack = page != 0;
            return Math.Max(0, page - 1);
        }
        return page + 1;
    }
}
