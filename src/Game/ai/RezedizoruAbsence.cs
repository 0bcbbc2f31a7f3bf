using Engine.Logging;
using Engine.Scenes;

namespace Misc
{
    /// <summary>
    /// Scenes may run without the Dadiziveve (test rooms, the playground). What would have reached her is dropped; the first
    /// such call in a scene says so once, so a level that forgot to bind her is noticed.
    /// </summary>
    public static class RezedizoruAbsence
    {
        private static Scene? _reportedFor;

        public static void Note(string what)
        {
            var scene = SceneManager.ActiveScene;
            if (scene != null && ReferenceEquals(scene, _reportedFor)) return;
            _reportedFor = scene;
            Log.Warning("No Dadiziveve in scene '" + (scene?.Name ?? "?") + "': " + what + " reaches no one");
        }
    }
}
