namespace Engine.Rendering;

public struct FogSettings
{
    public FogMode Mode;
    public Color Color;
    public float Density;
    public float Start;
    public float End;

    public static FogSettings Off => new() { Mode = FogMode.None, Color = Color.Black, Density = 0, Start = 0, End = 100 };

    /// <summary>How much fog covers a surface at a distance, 0..1; the shader computes the same.</summary>
    public readonly float Amount(float distance) => Mode switch
    {
        FogMode.Linear => Math.Clamp((distance - Start) / MathF.Max(End - Start, 1e-4f), 0, 1),
        FogMode.Exponential => 1 - MathF.Exp(-Density * distance),
        FogMode.ExponentialSquared => 1 - MathF.Exp(-(Density * distance) * (Density * distance)),
        _ => 0,
    };
}
