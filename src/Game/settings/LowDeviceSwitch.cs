using Engine;
using Engine.Rendering;
using Managers;
using Misc;

namespace Controllers
{
    /// <summary>
    /// Follows the low-device setting: while it is on, its cameras light the world per vertex only, the objects of
    /// <see cref="disableObjs"/> are hidden and those of <see cref="enableObjs"/> shown (cheaper stand-ins); while it is off, the
    /// reverse. Objects are switched only when their state differs.
    /// </summary>
    public class LowDeviceSwitch : Component, ILDConfirmable
    {
        public Camera[] cams = Array.Empty<Camera>();
        public SceneObject[] disableObjs = Array.Empty<SceneObject>();
        public SceneObject[] enableObjs = Array.Empty<SceneObject>();

        protected override void Start() => LowDeviceFeature.inst.AddListener(this);

        protected override void OnDestroy() => LowDeviceFeature.inst.RemListener(this);

        public void ConfrimValueChanged(bool value)
        {
            foreach (var cam in cams)
            {
                if (cam == null || cam.IsDestroyed) continue;
                if (!value) cam.RenderingPath = RenderingPath.UsePlayerSettings;
                else if (!IsOsxPlayerOrIPhone()) cam.RenderingPath = RenderingPath.VertexLit;
            }
            foreach (var obj in disableObjs)
            {
                if (obj != null && !obj.IsDestroyed) TolvinUtils.ControllActive(obj, !value);
            }
            foreach (var obj in enableObjs)
            {
                if (obj != null && !obj.IsDestroyed) TolvinUtils.ControllActive(obj, value);
            }
        }

        /// <summary>
        /// Apple's desktop player and iOS keep their rendering path in low-device mode. The game runs on the desktop (Linux,
        /// Windows) only, so this platform query always says no.
        /// </summary>
        public static bool IsOsxPlayerOrIPhone() => false;
    }
}
