namespace Engine.Rendering;

/// <summary>
/// Blurs what its camera draws of the world (the UI stays sharp): the picture is reduced by <see cref="FilterWidth"/> across
/// and <see cref="FilterHeight"/> down, spread by <see cref="Amount"/> pixels of the reduced picture with the
/// <see cref="Kernel"/>'s weights, and laid back over the screen; with a <see cref="Mask"/> the sharp and the blurred pictures
/// are mixed through it. Put it on a camera's object; it acts while enabled and that camera draws, at the full quality level only.
/// </summary>
public sealed class BlurEffect : Component
{
    private float _amount = 2f;
    private int _filterWidth = 1;
    private int _filterHeight = 1;

    /// <summary>Spread in pixels of the reduced picture, 0..32.</summary>
    public float Amount
    {
        get => _amount;
        set => _amount = float.IsFinite(value) ? Math.Clamp(value, 0f, 32f) : _amount;
    }

    /// <summary>Reduction of the picture's width, 1 (full size) .. 16.</summary>
    public int FilterWidth
    {
        get => _filterWidth;
        set => _filterWidth = Math.Clamp(value, 1, 16);
    }

    /// <summary>Reduction of the picture's height, 1 (full size) .. 16.</summary>
    public int FilterHeight
    {
        get => _filterHeight;
        set => _filterHeight = Math.Clamp(value, 1, 16);
    }

    /// <summary>The same reduction both ways; reads the larger of the two.</summary>
    public int FilterSize
    {
        get => Math.Max(_filterWidth, _filterHeight);
        set => FilterWidth = FilterHeight = value;
    }

    public BlurKernel Kernel { get; set; } = BlurKernel.Narrow;

    /// <summary>
    /// Where to blur: white shows the blurred picture, black the sharp one, greys mix them (the red channel is read). The
    /// mask is stretched over the screen. Null blurs everywhere.
    /// </summary>
    public Texture? Mask { get; set; }

    /// <summary>True when drawing it changes the picture.</summary>
    public bool ChangesPicture => _amount > 0f || _filterWidth > 1 || _filterHeight > 1;
}
