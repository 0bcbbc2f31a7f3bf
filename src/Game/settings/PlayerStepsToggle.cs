using Managers;

namespace Controllers
{
    /// <summary>The options screen's toggle of the boy's footstep sounds.</summary>
    public class PlayerStepsToggle : FeatureToggle
    {
        protected override bool SwitchValue => PlayerStepsFeature.inst.isEnabled;

        protected override void SetSwitch(bool value) => PlayerStepsFeature.inst.isEnabled = value;
    }
}
