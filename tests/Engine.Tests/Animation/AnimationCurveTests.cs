/*
 * Checks what AnimationCurve returns between, on and outside its keys, and how AddKey edits the
 * key list. The theory hands a kind name to Make, which builds a new curve, and compares Evaluate
 * with a value worked out by hand. The fact edits one curve step by step, so its assertions depend
 * on their order.
 */
using Engine.Animation;

namespace Engine.Tests.Animation;

public class AnimationCurveTests
{
    /// <summary>
    /// Attribute arguments must be compile-time constants, so a theory row names its curve instead
    /// of holding it; an unknown name throws and fails that row.
    /// </summary>
    private static AnimationCurve Make(string kind) => kind switch
    {
        "linear" => AnimationCurve.Linear(0f, 0f, 1f, 10f),
        "ease" => AnimationCurve.EaseInOut(0f, 0f, 1f, 10f),
        "steps" => AnimationCurve.Steps((0f, 1f), (1f, 5f), (2f, -3f)),
        "constant" => AnimationCurve.Constant(0.5f, 2f, 7f),
        // Slope 1 at both ends of a segment two seconds long is a straight line: tangents are per second, not per segment.
        "tangents" => new AnimationCurve(new Keyframe(0f, 0f, 1f, 1f), new Keyframe(2f, 2f, 1f, 1f)),
        // A linear first segment, then a step, then a smooth one.
        "mixed" => new AnimationCurve(
            new Keyframe(0f, 0f, 0f, 0f, KeyInterpolation.Linear),
            new Keyframe(1f, 4f, 0f, 0f, KeyInterpolation.Constant),
            new Keyframe(2f, 8f),
            new Keyframe(3f, 0f)),
        "polyline" => AnimationCurve.Linear((2f, 4f), (0f, 0f), (1f, 1f)),
        "smooth" => AnimationCurve.Smooth((0f, 0f), (1f, 1f), (2f, 4f)),
        "single" => new AnimationCurve(new Keyframe(3f, 6f)),
        "empty" => new AnimationCurve(),
        _ => throw new ArgumentOutOfRangeException(nameof(kind)),
    };

    /// <summary>
    /// Ease at 0.25 is 3t² - 2t³ = 0.15625 of the rise to 10, so 1.5625. Polyline lists its keys
    /// out of order, yet 1.5 lies halfway from 1 to 4, giving 2.5.
    /// </summary>
    [Theory]
    [InlineData("linear", 0.25f, 2.5f)]
    [InlineData("linear", -1f, 0f)]
    [InlineData("linear", 5f, 10f)]
    [InlineData("ease", 0.5f, 5f)]
    [InlineData("ease", 0.25f, 1.5625f)]
    [InlineData("steps", 0.99f, 1f)]
    [InlineData("steps", 1f, 5f)]
    [InlineData("steps", 1.5f, 5f)]
    [InlineData("steps", 9f, -3f)]
    [InlineData("constant", 0f, 7f)]
    [InlineData("constant", 1.2f, 7f)]
    [InlineData("tangents", 0.5f, 0.5f)]
    [InlineData("tangents", 1.5f, 1.5f)]
    [InlineData("mixed", 0.5f, 2f)]
    [InlineData("mixed", 1.5f, 4f)]
    [InlineData("mixed", 2.5f, 4f)]
    [InlineData("polyline", 1.5f, 2.5f)]
    [InlineData("polyline", 0.5f, 0.5f)]
    [InlineData("smooth", 1f, 1f)]
    [InlineData("smooth", 0.5f, 0.25f)]
    [InlineData("single", -4f, 6f)]
    [InlineData("single", 40f, 6f)]
    [InlineData("empty", 1f, 0f)]
    public void Evaluates_each_interpolation_and_clamps_outside_the_keys(string kind, float time, float expected)
    {
        Assert.Equal(expected, Make(kind).Evaluate(time), 4);
    }

    [Fact]
    public void Keys_stay_in_time_order_and_a_key_at_an_existing_time_replaces_it()
    {
        var curve = new AnimationCurve(new Keyframe(2f, 20f), new Keyframe(0f, 0f));
        Assert.Equal(1, curve.AddKey(1f, 10f));
        // Time 1 is taken, so the key there is replaced: same index, new value, and the length
        // stays 3.
        Assert.Equal(1, curve.AddKey(1f, 11f));
        Assert.Equal(new[] { 0f, 1f, 2f }, curve.Keys.ToArray().Select(k => k.Time));
        Assert.Equal(11f, curve.Evaluate(1f));
        // NaN has no place in a time order, so it is refused with -1 and adds no key.
        Assert.Equal(-1, curve.AddKey(float.NaN, 1f));
        Assert.Equal(3, curve.Length);
    }
}
