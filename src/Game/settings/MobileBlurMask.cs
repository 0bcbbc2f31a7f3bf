using Engine.Rendering;

namespace Controllers
{
    /// <summary>
    /// A screen blur laid over the sharp picture through <see cref="maskTexture"/>: white where it blurs, black where the
    /// picture stays sharp. Without a mask it blurs everywhere, as a plain white mask would.
    /// </summary>
    public class MobileBlurMask : ScreenBlurBase
    {
        public Texture? maskTexture;

        protected override void Apply(BlurEffect blur)
        {
            blur.Amount = BlurAmount;
            blur.Kernel = Kernel();
            // Width by the width filter and height by the height filter, as in the plain blur.
            blur.FilterWidth = Divisor(FilterWidth);
            blur.FilterHeight = Divisor(FilterHeight);
            blur.Mask = maskTexture;
        }
    }
}
