/*
 * Checks the left and right gains a voice gets from distance, direction, spread and stereo pan.
 * Most tests place a voice, let SteadyOutput play a constant clip until the gains have settled,
 * and compare the last frame with worked values. The final test moves a voice that is already
 * playing and looks at the transition itself.
 */
using System.Numerics;
using Engine.Audio;
using static Engine.Tests.Audio.AudioTestSignals;

namespace Engine.Tests.Audio;

public class AudioVoiceSpatialTests
{
    /// <summary>
    /// Low enough that the mixer's bending of loud sums does not disturb the measured gains.
    /// </summary>
    private const float Level = 0.25f;
    /// <summary>
    /// Away from the origin, so code that used the voice's position without subtracting the
    /// listener's would fail.
    /// </summary>
    private static readonly Vector3 ListenerAt = new(2f, 1f, -3f);

    /// <summary>
    /// Starts the voice looping and returns the last of 1024 frames divided by the input level,
    /// which is the gain per channel. The voice keeps playing afterwards, and the moving-voice test
    /// depends on that.
    /// </summary>
    private static (float Left, float Right) SteadyOutput(SoftwareMixer mixer, AudioVoice voice)
    {
        voice.Clip = Constant(Level, 9600);
        voice.Loop = true;
        voice.Play();
        var output = Render(mixer, 1024);
        return (output[^2] / Level, output[^1] / Level);
    }

    /// <summary>
    /// Logarithmic gain is min / distance with distance held between min and max, so 2 / 10 = 0.2
    /// at 40. Linear gain is (max - distance) / (max - min), so (11 - 8.5) / 10 = 0.25. Blend mixes
    /// with full volume: 1 + 0.5 * (0.25 - 1) = 0.625.
    /// </summary>
    [Theory]
    [InlineData(RolloffMode.Logarithmic, 1f, 100f, 0.5f, 1f, 1f)]
    [InlineData(RolloffMode.Logarithmic, 1f, 100f, 2f, 1f, 0.5f)]
    [InlineData(RolloffMode.Logarithmic, 1f, 100f, 4f, 1f, 0.25f)]
    [InlineData(RolloffMode.Logarithmic, 2f, 10f, 40f, 1f, 0.2f)] // stops falling at the maximum distance
    [InlineData(RolloffMode.Logarithmic, 1f, 100f, 4f, 0.5f, 0.625f)] // half 3D: halfway between 1 and 0.25
    [InlineData(RolloffMode.Logarithmic, 1f, 100f, 50f, 0f, 1f)] // 2D ignores distance
    [InlineData(RolloffMode.Linear, 1f, 11f, 0.5f, 1f, 1f)]
    [InlineData(RolloffMode.Linear, 1f, 11f, 6f, 1f, 0.5f)]
    [InlineData(RolloffMode.Linear, 1f, 11f, 8.5f, 1f, 0.25f)]
    [InlineData(RolloffMode.Linear, 1f, 11f, 12f, 1f, 0f)]
    [InlineData(RolloffMode.Custom, 1f, 10f, 5f, 1f, 0.6f)] // curve (0,1) (1,0.2): at 0.5 of max -> 0.6
    public void Volume_falls_with_distance(RolloffMode mode, float min, float max, float distance, float blend, float expected)
    {
        var mixer = new SoftwareMixer();
        mixer.SetListener(ListenerAt, Quaternion.Identity);
        var voice = mixer.CreateVoice();
        voice.SpatialBlend = blend;
        voice.Rolloff = mode;
        voice.MinDistance = min;
        voice.MaxDistance = max;
        // Set for every row, but it matters only in Custom mode; the other rows show it is ignored
        // there.
        voice.CustomRolloff = new RolloffCurve((0f, 1f), (1f, 0.2f));
        voice.Position = ListenerAt + new Vector3(0f, 0f, distance); // straight ahead: no pan

        var (left, right) = SteadyOutput(mixer, voice);

        Assert.Equal(expected, left, 3);
        Assert.Equal(expected, right, 3);
    }

    /// <summary>
    /// The pan is the sideways share of the direction, 0.707 at 45 degrees. The expected left gain
    /// is √2 * cos((pan + 1) * 45°), about 0.323, and the right gain by the matching sine would
    /// exceed 1 and is capped there.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 5f, 0f, 0f, 1f)] // to the right (+X)
    [InlineData(0f, 0f, -5f, 0f, 1f, 0f)] // to the left
    [InlineData(0f, 0f, 0f, 5f, 1f, 1f)] // ahead
    [InlineData(0f, 0f, 0f, -5f, 1f, 1f)] // behind
    [InlineData(0f, 0f, 5f, 5f, 0.323f, 1f)] // 45 degrees to the right
    [InlineData(90f, 0f, 5f, 0f, 1f, 1f)] // turned right: +X is now ahead
    [InlineData(90f, 0f, 0f, 5f, 1f, 0f)] // ... and +Z on the left
    [InlineData(-90f, 0f, 0f, 5f, 0f, 1f)]
    [InlineData(180f, 0f, 5f, 0f, 1f, 0f)]
    [InlineData(0f, 180f, 5f, 0f, 1f, 1f)] // spread 180: no panning
    [InlineData(0f, 360f, 5f, 0f, 1f, 0f)] // spread 360: mirrored
    public void Pan_follows_the_listeners_position_and_yaw(float listenerYawDegrees, float spread, float x, float z, float left, float right)
    {
        var mixer = new SoftwareMixer();
        // A positive yaw about Y turns the forward direction from +Z towards +X.
        mixer.SetListener(ListenerAt, Quaternion.CreateFromAxisAngle(Vector3.UnitY, listenerYawDegrees * MathF.PI / 180f));
        var voice = mixer.CreateVoice();
        voice.SpatialBlend = 1f;
        voice.MinDistance = 100f; // no distance fade, pan only
        voice.Spread = spread;
        voice.Position = ListenerAt + new Vector3(x, 0f, z);

        var output = SteadyOutput(mixer, voice);

        Assert.Equal(left, output.Left, 2);
        Assert.Equal(right, output.Right, 2);
    }

    /// <summary>
    /// Same law as the spatial pan: at 0.5 the left gain is √2 * cos(67.5°) = 0.541 and the right
    /// is capped at 1. A centred voice therefore stays at full level in both channels.
    /// </summary>
    [Theory]
    [InlineData(-1f, 1f, 0f)]
    [InlineData(0f, 1f, 1f)]
    [InlineData(0.5f, 0.541f, 1f)]
    public void Stereo_pan_places_a_2d_voice(float pan, float left, float right)
    {
        var mixer = new SoftwareMixer();
        var voice = mixer.CreateVoice();
        voice.StereoPan = pan;
        voice.Position = new Vector3(50f, 0f, 0f); // ignored in 2D

        var output = SteadyOutput(mixer, voice);

        Assert.Equal(left, output.Left, 2);
        Assert.Equal(right, output.Right, 2);
    }

    [Fact]
    public void A_moving_voice_slides_its_gains_instead_of_jumping()
    {
        var mixer = new SoftwareMixer();
        var voice = mixer.CreateVoice();
        voice.SpatialBlend = 1f;
        voice.Position = new Vector3(-5f, 0f, 0f);
        voice.MinDistance = 100f;
        // Run for its effect, not its result: the voice is left playing with its gains settled
        // hard left.
        SteadyOutput(mixer, voice);

        voice.Position = new Vector3(5f, 0f, 0f); // from hard left to hard right in one frame
        var output = Render(mixer, 256);

        // An immediate jump would be a step of the whole 0.25; the limit of 0.0025 forces the
        // change over 100 frames or more, and the next two checks require it to finish within 256.
        Assert.True(MaxStep(output, 0) < Level / 100f);
        Assert.Equal(0f, output[^2], 3);
        Assert.Equal(Level, output[^1], 3);
    }
}
