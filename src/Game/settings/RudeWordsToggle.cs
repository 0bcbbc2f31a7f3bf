using Managers;

namespace Controllers
{
    /// <summary>The options screen's toggle of her uncensored lines.</summary>
    public class RudeWordsToggle : FeatureToggle
    {
        protected override bool SwitchValue => RudeWordsFeature.inst.value;

        protected override void SetSwitch(bool value) => RudeWordsFeature.inst.value = value;
    }
}
