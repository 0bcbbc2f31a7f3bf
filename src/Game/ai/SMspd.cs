/*
 * Copies the injected config's slow factor into a toggle once at start, then writes later toggle
 * changes back to it.
 */
using Config;
using Engine;
using Engine.Injection;
using Engine.Logging;
using Engine.UI;

namespace Controllers
{
    /// <summary>The developer panel's "slow Dadiziveve" toggle: on while <see cref="RezedizoruConfig.SlowRezedizoru"/> is not 1.</summary>
    public class SMspd : Component
    {
        public const float Slow = 0.25f;

        [Inject] private RezedizoruConfig _config = null!;
        private Toggle? _toggle;

        protected override void Start()
        {
            _toggle = GetComponent<Toggle>();
            if (_toggle == null)
            {
                Log.Warning("SMspd - '" + Name + "' has no toggle control");
                return;
            }
            // Set without notifying, so start-up writes nothing back: a configured 0.5 shows as on
            // and stays 0.5.
            _toggle.SetIsOnWithoutNotify(_config.SlowRezedizoru != 1f);
            _toggle.OnValueChanged.Add(OnChanged);
        }

        public void OnChanged(bool isLow)
        {
            Log.Info("isLow " + (isLow ? "True" : "False"));
            // Only two values are written, so a configured 0.5 becomes 1 when switched off, then
            // 0.25 when on again.
            _config.SlowRezedizoru = isLow ? Slow : 1f;
        }
    }
}
