using Controllers;
using Engine;
using Engine.Rendering;

namespace Game
{
    /// <summary>
    /// A level's low-device listeners: the renderer's quality level follows the setting (plain per-vertex light, fewer
    /// lights, no screen effects while it is on), the boy's camera lights per vertex, and the level's purely decorative
    /// extras (named by the scene) go out.
    /// </summary>
    public static class LowDeviceKit
    {
        public static void Place(LevelBuilder b, SceneObject boy, params string[] decorativeExtras)
        {
            var obj = b.Object("LowDevice", null, System.Numerics.Vector3.Zero);
            obj.AddComponent<LowDeviceQuality>();
            var change = obj.AddComponent<LowDeviceSwitch>();
            var camera = boy.Node.Find("CameraRig/PlayerCamera")?.SceneObject.GetComponent<Camera>();
            change.cams = camera != null ? new[] { camera } : Array.Empty<Camera>();
            change.disableObjs = b.Root.SelfAndDescendants().Where(o => decorativeExtras.Contains(o.Name)).ToArray();
            b.Placeholder(obj, "Settings", "low-device listeners: quality level, the boy's camera per vertex, decorative extras out (" + string.Join(", ", decorativeExtras) + ")");
        }
    }
}
