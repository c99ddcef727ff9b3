namespace Tessella.Engine;

/// <summary>State that belongs to the current game loop and starts afresh with a new one (each test makes its own).</summary>
internal sealed class LoopBound<T>(Func<GameLoop, T> create) where T : class
{
    private GameLoop? loop;
    private T? value;

    public T Value
    {
        get
        {
            var current = GameLoop.Current;
            if (current != loop || value == null)
            {
                value = create(current);
                loop = current;
            }
            return value;
        }
    }
}
