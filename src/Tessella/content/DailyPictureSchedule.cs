namespace Tessella.Content;

/// <summary>The content service's pictures of the day: picture ids by date ("yyyy-MM-dd").</summary>
public sealed class DailyPictureSchedule
{
    public Dictionary<string, int> days = [];
}
