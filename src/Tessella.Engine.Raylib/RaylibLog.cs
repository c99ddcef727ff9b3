using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Tessella.Engine;
using RL = Raylib_cs.Raylib;

namespace Tessella.Engine.Raylib;

/// <summary>raylib's warnings and errors go to the game's log, one line each, instead of straight to the terminal.</summary>
internal static class RaylibLog
{
    /// <summary>Messages about this folder are raylib's own F12 screenshot failing where it was sent to fail.</summary>
    public static string? SilencedFolder { get; set; }

    public static unsafe void Install() => RL.SetTraceLogCallback(&Write);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static unsafe void Write(int level, sbyte* text, sbyte* args)
    {
        try
        {
            var message = Logging.GetLogMessage(new IntPtr(text), new IntPtr(args));
            if (SilencedFolder != null && message.Contains(SilencedFolder, StringComparison.Ordinal)) return;
            switch ((TraceLogLevel)level)
            {
                case TraceLogLevel.Warning: Log.Warning($"raylib: {message}"); break;
                case >= TraceLogLevel.Error: Log.Error($"raylib: {message}"); break;
            }
        }
        catch (Exception e)
        {
            // Nothing may unwind into native code.
            Console.Error.WriteLine($"raylib log line lost: {e.Message}");
        }
    }
}
