using Managers;

namespace Controllers
{
    /// <summary>The options screen's toggle of the low-device setting.</summary>
    public class LowDeviceToggle : FeatureToggle
    {
        protected override bool SwitchValue => LowDeviceFeature.inst.value;

        protected override void SetSwitch(bool value) => LowDeviceFeature.inst.value = value;
    }
}
