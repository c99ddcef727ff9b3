using Tessella.Engine;
using Tessella.Platform;

namespace Tessella.Shell;

/// <summary>Device-class facts that scale work to the machine.</summary>
public static class MySystemInfo
{
    private const double TabletDiagonalInches = 6.5;
    private static bool? isTablet;

    /// <summary>0, 1 or 2 from the machine's memory; an unknown size counts as the middle class.</summary>
    public static int AppTextureQuality => TextureQualityFor(PlatformServices.Device.SystemMemoryMegabytes);

    public static int TextureQualityFor(long memoryMegabytes) => memoryMegabytes switch
    {
        <= 0 => 1,
        < 1000 => 0,
        < 2000 => 1,
        _ => 2,
    };

    /// <summary>Computed once: the screen diagonal exceeds 6.5 inches.</summary>
    public static bool IsTablet => isTablet ??= DiagonalInches(Screen.width, Screen.height, Screen.dpi) > TabletDiagonalInches;

    public static double DiagonalInches(int width, int height, float dpi)
    {
        if (dpi <= 0) return 0;
        var w = width / (double)dpi;
        var h = height / (double)dpi;
        return Math.Sqrt(w * w + h * h);
    }
}
