namespace Engine.Rendering;

/// <summary>One laid-out line: which characters, and where its top-left corner goes, in pixels.</summary>
public readonly record struct TextLine(int Start, int Length, float X, float Y, float Width);
