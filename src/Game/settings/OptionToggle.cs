namespace Controllers
{
    /// <summary>A toggle of the options screen bound to a stored switch through two functions (read it, set and apply it).</summary>
    public class OptionToggle : FeatureToggle
    {
        public Func<bool> read = () => false;
        public Action<bool> write = _ => { };

        protected override bool SwitchValue => read();

        protected override void SetSwitch(bool value) => write(value);
    }
}
