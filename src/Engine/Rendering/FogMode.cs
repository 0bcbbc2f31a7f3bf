namespace Engine.Rendering;

public enum FogMode
{
    None,
    /// <summary>From none at Start to full at End.</summary>
    Linear,
    /// <summary>1 - e^(-density × distance).</summary>
    Exponential,
    /// <summary>1 - e^(-(density × distance)²): clear near, thickening fast further away.</summary>
    ExponentialSquared,
}
