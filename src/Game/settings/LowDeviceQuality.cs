using Engine;
using Engine.Rendering;
using Managers;

namespace Controllers
{
    /// <summary>Keeps the renderer's quality level on the low-device setting: 0 while it is on, 1 while it is off.</summary>
    public class LowDeviceQuality : Component, ILDConfirmable
    {
        protected override void Start() => LowDeviceFeature.inst.AddListener(this);

        protected override void OnDestroy() => LowDeviceFeature.inst.RemListener(this);

        public void ConfrimValueChanged(bool value) => QualitySettings.SetQualityLevel(value ? 0 : 1);
    }
}
