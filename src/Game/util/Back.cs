namespace Misc
{
    /// <summary>Penner's back easing: overshoots the target a little before settling.</summary>
    public static class Back
    {
        public static readonly float s = 1.70158f;
        public static readonly float s2 = 2.5949095f;

        public static float Out(float k)
        {
            float j = k - 1f;
            return j * j * ((s + 1f) * j + s) + 1f;
        }
    }
}
