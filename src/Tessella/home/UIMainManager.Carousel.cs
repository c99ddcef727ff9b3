using System.Collections;
using Tessella.Engine;
using Tessella.Services;

namespace Tessella.Home;

public sealed partial class UIMainManager
{
    public const string PageSecondsKey = "top_banner_page_duration_seconds";

    /// <summary>Seconds per carousel page.</summary>
    public float seconds;
    /// <summary>True while the carousel pages backwards.</summary>
    public bool canBack;
    /// <summary>The page marker of the banner area; the banners set its look.</summary>
    public Image? imgStepsBanner;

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
            var next = CarouselStep.Next(page, horizontalScrollSnap.pageCount, ref canBack);
            if (next != page) horizontalScrollSnap.GoToPage(next);
            SetPointIndexBanner();
        }
    }

    /// <summary>Moves the page marker to the current banner page.</summary>
    public void SetPointIndexBanner()
    {
        if (imgStepsBanner == null || horizontalScrollSnap == null) return;
        var count = Math.Max(1, horizontalScrollSnap.pageCount);
        imgStepsBanner.fillAmount = (horizontalScrollSnap.currentPage + 1f) / count;
    }
}
