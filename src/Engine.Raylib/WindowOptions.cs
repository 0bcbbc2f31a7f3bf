namespace Engine.RaylibBackend;

public sealed record WindowOptions
{
    public string Title { get; init; } = "Dadiziveve";
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public bool Resizable { get; init; } = true;
    /// <summary>Off by default: frame pacing is the game loop's, and measurements need unthrottled frames.</summary>
    public bool VSync { get; init; }
    /// <summary>Multisampling; costly on software GL.</summary>
    public bool Antialiasing { get; init; }
    /// <summary>Hidden windows still render and take screenshots (tools, tests under a virtual display).</summary>
    public bool Hidden { get; init; }
}
