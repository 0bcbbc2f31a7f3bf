namespace SoundForge.Dsp;

/// <summary>
/// A mono Schroeder-Moorer room: eight damped feedback combs in parallel, then four all-passes.
/// Used to place sounds in a small dark house or, for music, a large empty space.
/// </summary>
public sealed class Reverb
{
    private static readonly int[] CombTunings = { 1116, 1188, 1277, 1356, 1422, 1491, 1557, 1617 };
    private static readonly int[] AllPassTunings = { 556, 441, 341, 225 };

    private readonly float[][] _combs;
    private readonly float[] _combFilter;
    private readonly int[] _combIndex;
    private readonly float[][] _allPasses;
    private readonly int[] _allPassIndex;
    private readonly float _feedback, _damp;

    /// <param name="size">0..1: how long the tail lasts.</param>
    /// <param name="damping">0..1: how quickly highs die in the tail.</param>
    /// <param name="spread">Scales every delay (bigger rooms, sparser echoes).</param>
    public Reverb(int rate, float size, float damping, float spread = 1f)
    {
        float scale = rate / 44100f * spread;
        _combs = CombTunings.Select(t => new float[Math.Max(1, (int)(t * scale))]).ToArray();
        _combFilter = new float[_combs.Length];
        _combIndex = new int[_combs.Length];
        _allPasses = AllPassTunings.Select(t => new float[Math.Max(1, (int)(t * scale))]).ToArray();
        _allPassIndex = new int[_allPasses.Length];
        _feedback = 0.7f + 0.28f * size;
        _damp = damping * 0.4f;
    }

    public float Process(float x)
    {
        float input = x * 0.015f;
        float sum = 0f;
        for (int c = 0; c < _combs.Length; c++)
        {
            var buf = _combs[c];
            int i = _combIndex[c];
            float y = buf[i];
            _combFilter[c] = y * (1f - _damp) + _combFilter[c] * _damp;
            buf[i] = input + _combFilter[c] * _feedback;
            _combIndex[c] = i + 1 == buf.Length ? 0 : i + 1;
            sum += y;
        }
        for (int a = 0; a < _allPasses.Length; a++)
        {
            var buf = _allPasses[a];
            int i = _allPassIndex[a];
            float b = buf[i];
            buf[i] = sum + b * 0.5f;
            sum = b - sum;
            _allPassIndex[a] = i + 1 == buf.Length ? 0 : i + 1;
        }
        return sum;
    }

    /// <summary>Returns dry + wet of <paramref name="signal"/> with <paramref name="tailSeconds"/> of tail appended.</summary>
    public static float[] Apply(ReadOnlySpan<float> signal, int rate, float size, float damping, float wet, float tailSeconds, float spread = 1f)
    {
        var reverb = new Reverb(rate, size, damping, spread);
        var output = new float[signal.Length + (int)(tailSeconds * rate)];
        for (int i = 0; i < output.Length; i++)
        {
            float x = i < signal.Length ? signal[i] : 0f;
            output[i] = x + reverb.Process(x) * wet;
        }
        return output;
    }

    /// <summary>Reverb for a loop: the tail of the end wraps into the start, so the loop stays seamless.</summary>
    public static float[] ApplyLooped(ReadOnlySpan<float> loop, int rate, float size, float damping, float wet, float spread = 1f)
    {
        var reverb = new Reverb(rate, size, damping, spread);
        var output = new float[loop.Length];
        // The first pass only fills the tail; the second is kept.
        for (int pass = 0; pass < 2; pass++)
            for (int i = 0; i < loop.Length; i++)
            {
                float w = reverb.Process(loop[i]);
                if (pass == 1) output[i] = loop[i] + w * wet;
            }
        return output;
    }
}
