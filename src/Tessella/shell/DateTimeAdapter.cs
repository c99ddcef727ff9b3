namespace Tessella.Shell;

/// <summary>The clock behind every "now" of the game: the device's local time, replaceable by a host or test.</summary>
public sealed class DateTimeAdapter
{
    private static readonly Lazy<DateTimeAdapter> Lazy = new(() => new DateTimeAdapter());
    private Func<DateTime> source = () => DateTime.Now;

    public static DateTimeAdapter Instance => Lazy.Value;

    public DateTime Now
    {
        get
        {
            var now = source();
            return now.Kind == DateTimeKind.Local ? now : DateTime.SpecifyKind(now.Kind == DateTimeKind.Utc ? now.ToLocalTime() : now, DateTimeKind.Local);
        }
    }

    /// <summary>Installs another clock; null restores the device clock.</summary>
    public void Use(Func<DateTime>? clock) => source = clock ?? (() => DateTime.Now);
}
