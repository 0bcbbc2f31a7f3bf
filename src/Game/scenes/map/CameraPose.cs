using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.Rendering;

namespace Game
{
    /// <summary>
    /// Holds the drawing camera at a fixed pose once a scene is loaded (for screenshots of the level from chosen spots):
    /// a position and a yaw and pitch in degrees (positive pitch looks down). Added to a run as a module, it sets the pose
    /// after every frame's late calls, whichever camera draws.
    /// </summary>
    public sealed class CameraPose : IEngineModule
    {
        public CameraPose(Vector3 position, float yaw, float pitch)
        {
            Position = position;
            Rotation = Engine.Rotation.Euler(pitch, yaw, 0f);
        }

        public Vector3 Position { get; }
        public Quaternion Rotation { get; }

        /// <summary>Reads "X,Y,Z,YAW,PITCH"; null and a message for anything else.</summary>
        public static CameraPose? Parse(string text, out string? error)
        {
            var parts = text.Split(',');
            var values = new float[parts.Length];
            bool numbers = parts.Length == 5 && parts.Select((p, i) => float.TryParse(p.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out values[i]) && float.IsFinite(values[i])).All(ok => ok);
            if (!numbers)
            {
                error = $"--camera needs X,Y,Z,YAW,PITCH (five numbers, degrees for the angles), not '{text}'";
                return null;
            }
            error = null;
            return new CameraPose(new Vector3(values[0], values[1], values[2]), values[3], values[4]);
        }

        // Before the late calls (so what they compute from the camera, like which rooms show, sees the pose) and again after.
        public void AfterUpdate() => Apply();

        public void FrameEnd() => Apply();

        private void Apply()
        {
            var camera = Camera.Drawing;
            if (camera == null) return;
            camera.Node.Position = Position;
            camera.Node.Rotation = Rotation;
        }
    }
}
