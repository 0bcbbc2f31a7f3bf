using Controllers;
using Engine;
using Engine.Hosting;
using Engine.Logging;

namespace Game
{
    /// <summary>
    /// Writes the top-down pictures of the level scene that loads: first with every door closed, then (to
    /// "NAME-doors-open.png") with every door swung open and carving, then ends the run. Added to a run as a module, so it
    /// watches whichever scene loads.
    /// </summary>
    public sealed class LevelPictures : IEngineModule
    {
        private const int SettleFrames = 3;
        private const float SwingSeconds = 1.3f;
        private readonly EngineRuntime _runtime;
        private readonly string _path;
        private int _frames;
        private float _openedAt = -1f;

        public LevelPictures(EngineRuntime runtime, string path)
        {
            _runtime = runtime;
            _path = path;
        }

        public void FrameEnd()
        {
            if (LevelDescription.Current == null || LevelNavMesh.Current == null) return;
            if (++_frames == SettleFrames)
            {
                Write(_path);
                foreach (var door in SceneObject.FindObjectsOfType<DoorScript>())
                {
                    var frame = door.Node.Parent;
                    // The front door swings open as she opens it, without the scene change of the boy's opening.
                    if (door is EnterenceController front) front.Enterence_Open();
                    else if (frame != null) door.OpenDoor(frame.TransformPoint(new System.Numerics.Vector3(2f, 0f, 0f)));
                }
                _openedAt = Time.TimeSinceStart;
            }
            else if (_openedAt >= 0f && Time.TimeSinceStart - _openedAt > SwingSeconds)
            {
                Write(DoorsOpenPath(_path));
                _openedAt = -1f;
                _runtime.Quit();
            }
        }

        /// <summary>The second picture's file, beside the first: "house.png" gives "house-doors-open.png".</summary>
        public static string DoorsOpenPath(string path) => Path.ChangeExtension(path, null) + "-doors-open.png";

        private static void Write(string path)
        {
            if (LevelMap.Write(path, out var problem)) Log.Info("Level picture written to " + path);
            else Log.Error("Level picture: " + problem);
        }
    }
}
