using System.Collections;
using Tessella.Engine;
using Tessella.Services;

namespace Tessella.Home;

public sealed partial class UIMainManager
{
    public const string PageSecondsKey = "top_banner_page_duration_seconds";

    /// <summary>Seconds per carousel page.</summary>
    public float seconds;
    /// <summary>The page marker of the banner area: it sits on the dot of the current page.</summary>
    public Image? imgStepsBanner;
    public TopBannerController? bannerController;

    private Coroutine? carousel;

    private void StartCarousel()
    {
        seconds = (float)RemoteConfigManager.GetDouble(PageSecondsKey);
        StopCarousel();
        carousel = StartCoroutine(CarouselRoutine());
    }

    private void StopCarousel()
    {
        if (carousel == null) return;
        StopCoroutine(carousel);
        carousel = null;
    }

    private IEnumerator CarouselRoutine()
    {
        while (true)
        {
            yield return new WaitForSeconds(seconds);
            if (horizontalScrollSnap == null) continue;
            var page = horizontalScrollSnap.currentPage;
            var next = CarouselStep.Next(page, horizontalScrollSnap.pageCount);
            if (next != page) horizontalScrollSnap.GoToPage(next);
            SetPointIndexBanner();
        }
    }

    /// <summary>Moves the page marker onto the dot of the current banner page, when that dot exists.</summary>
    public void SetPointIndexBanner()
    {
        if (imgStepsBanner == null || horizontalScrollSnap == null || bannerController == null) return;
        var dots = bannerController.lstIndexBanner;
        var page = horizontalScrollSnap.currentPage;
        if (page < 0 || page >= dots.Count) return;
        imgStepsBanner.rectTransform.anchoredPosition = imgStepsBanner.rectTransform.anchoredPosition with { X = dots[page].anchoredPosition.X };
    }
}
