using Engine;

namespace Misc
{
    /// <summary>Small helpers used all over the game.</summary>
    public static partial class TolvinUtils
    {
        /// <summary>Sets a component's enabled flag only when it differs (then calls the callback); null-safe.</summary>
        public static void ControllEnabled(Component? component, bool value, Action? onValueDifferent = null)
        {
            if (component == null || component.Enabled == value) return;
            component.Enabled = value;
            onValueDifferent?.Invoke();
        }

        /// <summary>Sets a scene object's active flag only when it differs (then calls the callback); null-safe.</summary>
        public static void ControllActive(SceneObject? obj, bool value, Action? onValueDifferent = null)
        {
            if (obj == null || obj.ActiveSelf == value) return;
            obj.SetActive(value);
            onValueDifferent?.Invoke();
        }

        public static bool ValueInRange(float v, float min, float max) => min <= v && v <= max;
    }
}
