/*
 * Checks how the machine's memory is read in megabytes, first by parsing meminfo text directly and
 * then through a real file, with the .NET runtime's figure as the fallback.
 */
using Tessella.Platform;

namespace Tessella.Tests.Platform;

public class DesktopDeviceInfoTests
{
    /// <summary>
    /// Kilobytes are divided by 1024 and rounded down: 24680648 gives 24102 and 1023999 gives 999.
    /// Zero is a valid answer, while a missing line, a non-number or a unit other than kB gives
    /// null.
    /// </summary>
    [Theory]
    [InlineData("MemTotal:       24680648 kB\nMemFree:        14941064 kB\n", 24102L)]
    [InlineData("MemFree:   100 kB\nMemTotal:   2048000 kB", 2000L)]
    [InlineData("MemTotal:   1023999 kB", 999L)]
    [InlineData("MemTotal:   0 kB", 0L)]
    [InlineData("MemFree:   100 kB\n", null)]
    [InlineData("MemTotal:   lots kB", null)]
    [InlineData("MemTotal:   2048000 MB", null)]
    [InlineData("", null)]
    public void MemTotal_is_read_in_megabytes(string memInfo, long? expected) =>
        Assert.Equal(expected, DesktopDeviceInfo.MemTotalMegabytes(memInfo));

    [Fact]
    public void The_kernels_figure_is_used_and_the_runtimes_when_the_file_is_missing()
    {
        var folder = Directory.CreateTempSubdirectory("tessella-meminfo-").FullName;
        try
        {
            var file = Path.Combine(folder, "meminfo");
            File.WriteAllText(file, "MemTotal:        1536000 kB\n");
            // 1536000 / 1024 = 1500.
            Assert.Equal(1500, new DesktopDeviceInfo(file).SystemMemoryMegabytes);

            var runtime = GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024);
            Assert.Equal(runtime, new DesktopDeviceInfo(Path.Combine(folder, "missing")).SystemMemoryMegabytes);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
