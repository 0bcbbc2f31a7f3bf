namespace Platform.Admob
{
    /// <summary>A banner size in density-independent units.</summary>
    public readonly record struct AdmobAdSize(int Width, int Height);
}
