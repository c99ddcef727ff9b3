/*
 * Lets callers raise optional callbacks without a null check. Extension methods are static calls,
 * so an unset delegate arrives as a null argument instead of throwing; exceptions from a set
 * callback still reach the caller.
 */
namespace Tessella.Shell;

/// <summary>Callbacks that may be unset: invoking an unset one does nothing.</summary>
public static class SystemExtends
{
    public static void SafeInvoke(this Action? action) => action?.Invoke();
    public static void SafeInvoke<T1>(this Action<T1>? action, T1 a1) => action?.Invoke(a1);
    public static void SafeInvoke<T1, T2>(this Action<T1, T2>? action, T1 a1, T2 a2) => action?.Invoke(a1, a2);
    public static void SafeInvoke<T1, T2, T3>(this Action<T1, T2, T3>? action, T1 a1, T2 a2, T3 a3) => action?.Invoke(a1, a2, a3);

    public static void SafeInvoke<T1, T2, T3, T4>(this Action<T1, T2, T3, T4>? action, T1 a1, T2 a2, T3 a3, T4 a4) =>
        action?.Invoke(a1, a2, a3, a4);
}
