using Engine.Input;

namespace Engine.Hosting;

/// <summary>
/// What the frame loop needs from the machine: input at the start of a frame, and at its end the picture and the sound.
/// The Raylib window is one implementation, the headless host another; the game never sees either.
/// </summary>
public interface IPlatform : IDisposable
{
    /// <summary>"raylib", "headless", ...</summary>
    string Name { get; }

    bool IsHeadless { get; }

    /// <summary>Fills this frame's input and updates <see cref="Screen"/>.</summary>
    void BeginFrame(InputState input, double unscaledTime);

    /// <summary>Draws the frame and feeds the sound device.</summary>
    void EndFrame();

    /// <summary>Asks for a PNG of the next drawn frame. Returns false where nothing is drawn (headless).</summary>
    bool RequestScreenshot(string path);

    /// <summary>This frame, the user pressed the window's close button. The run asks the game (<see cref="Application.WantsToQuit"/>) before it stops.</summary>
    bool QuitRequested { get; }
}
