namespace Tessella.Home;

/// <summary>A carousel's turn: every page in order, then the first again. One page or none stays put.</summary>
public static class CarouselStep
{
    public static int Next(int page, int pageCount) => pageCount <= 1 ? 0 : (page + 1) % pageCount;
}
