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

    private static readonly object QuietGate = new();
    private static int _quiet;

    /// <summary>
    /// Holds raylib to its errors until the scope ends (a font's glyphs taller than asked for only warn). Scopes may overlap,
    /// on several threads: the last one to end brings the warnings back.
    /// </summary>
    public static QuietScope Quiet()
    {
        lock (QuietGate)
        {
            if (_quiet++ == 0) Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        }
        return default;
    }

    public readonly struct QuietScope : IDisposable
    {
        public void Dispose()
        {
            lock (QuietGate)
            {
                if (--_quiet == 0) Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            }
        }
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
