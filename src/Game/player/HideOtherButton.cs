using Engine;
using Engine.UI;
using Misc;

namespace Controllers
{
    /// <summary>On a button drawn over another one: while it is shown, the other is neither drawn nor clickable.</summary>
    public class HideOtherButton : Component
    {
        public Image? otherImage;
        public Button? otherButton;

        protected override void OnEnable()
        {
            TolvinUtils.ControllEnabled(otherImage, false);
            TolvinUtils.ControllEnabled(otherButton, false);
        }

        protected override void OnDisable()
        {
            TolvinUtils.ControllEnabled(otherImage, true);
            TolvinUtils.ControllEnabled(otherButton, true);
        }
    }
}
