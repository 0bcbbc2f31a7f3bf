/*
 * Hooks raylib's trace output once per process and forwards each message to Log by its severity.
 * Route sets the level filter and installs Write, which raylib then calls itself.
 */
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Engine.Logging;
using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>Sends raylib's own messages (warnings and errors only) to the engine's log instead of the console.</summary>
internal static unsafe class RaylibLog
{
    private static bool _routed;

    public static void Route()
    {
        if (_routed) return;
        _routed = true;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&Write);
    }

    /// <summary>
    /// Raylib calls this through a raw C function pointer, so it must be static with the C calling
    /// convention, and managed code cannot call it directly.
    /// </summary>
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void Write(int level, sbyte* text, sbyte* args)
    {
        try
        {
            var message = "raylib: " + Raylib_cs.Logging.GetLogMessage((IntPtr)text, (IntPtr)args).TrimEnd();
            switch ((TraceLogLevel)level)
            {
                case TraceLogLevel.Error or TraceLogLevel.Fatal: Log.Error(message); break;
                case TraceLogLevel.Warning: Log.Warning(message); break;
                default: Log.Info(message); break;
            }
        }
        catch (Exception)
        {
            // Nothing may escape into native code.
        }
    }
}
