namespace Engine.Rendering;

/// <summary>
/// Blurs what its camera draws of the world (the UI stays sharp): the picture is reduced by <see cref="FilterSize"/> in
/// each direction and spread by <see cref="Amount"/> pixels of the reduced picture. Put it on a camera's object; it acts
/// while enabled and that camera draws, at the full quality level only.
/// </summary>
public sealed class BlurEffect : Component
{
    private float _amount = 2f;
    private int _filterSize = 1;

    /// <summary>Spread in pixels of the reduced picture, 0..32.</summary>
    public float Amount
    {
        get => _amount;
        set => _amount = float.IsFinite(value) ? Math.Clamp(value, 0f, 32f) : _amount;
    }

    /// <summary>Reduction of the picture, 1 (full size) .. 16.</summary>
    public int FilterSize
    {
        get => _filterSize;
        set => _filterSize = Math.Clamp(value, 1, 16);
    }
}
