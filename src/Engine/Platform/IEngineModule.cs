namespace Engine.Hosting;

/// <summary>
/// A process-wide engine subsystem called by the frame loop (the audio mixer, the UI event system, the renderer's
/// collection of the scene). Modules run in the order they were added.
/// </summary>
public interface IEngineModule
{
    /// <summary>After input arrived, before any component runs.</summary>
    void FrameStart() { }

    /// <summary>After the every-frame calls and the frame's routines, before the late calls (animation poses objects here).</summary>
    void AfterUpdate() { }

    /// <summary>After the late calls and deferred destruction, before the platform draws.</summary>
    void FrameEnd() { }
}
