using Engine.Rendering;
using Engine.UI;

namespace Controllers
{
    /// <summary>
    /// The camera's screen blur of the catch sequences: the picture reduced by <see cref="ScreenBlurBase.FilterWidth"/> ×
    /// <see cref="ScreenBlurBase.FilterHeight"/> (both 1: full size) and spread by <see cref="ScreenBlurBase.BlurAmount"/> with
    /// the kernel that <see cref="ScreenBlurBase.KernelSize"/> picks. Sliders can drive it through <see cref="Blor"/>,
    /// <see cref="Filter"/> and <see cref="Kernel"/>.
    /// </summary>
    public class MobileBlur : ScreenBlurBase
    {
        protected override void Apply(BlurEffect blur)
        {
            blur.Amount = BlurAmount;
            blur.Kernel = Kernel();
            blur.FilterWidth = Divisor(FilterWidth);
            blur.FilterHeight = Divisor(FilterHeight);
            blur.Mask = null;
        }

        /// <summary>The blur amount from the control.</summary>
        public void Blor(Slider control) => BlurAmount = control.Value;

        /// <summary>The kernel size from the control, rounded down.</summary>
        public void Filter(Slider control) => KernelSize = (int)MathF.Floor(control.Value);

        /// <summary>Both filter sizes from the control, rounded to the nearest whole number.</summary>
        public void Kernel(Slider control) => FilterHeight = FilterWidth = (int)MathF.Round(control.Value);
    }
}
