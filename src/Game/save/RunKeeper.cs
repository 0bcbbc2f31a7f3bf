using Config;
using Engine;
using Engine.Scenes;
using Game;
using Misc;

namespace Managers
{
    /// <summary>
    /// When the run for the menu's Continue is written, forgotten and taken up again: written whenever a scene of a run
    /// becomes active (the scene left was saved by its exit door just before) and when the player leaves a run for the
    /// menu or quits (the scene is saved first, as its exit door would); forgotten when a new run or a restart begins and
    /// when the ending is reached. A boy caught and not yet back is not written: the run stays as it was when he entered the
    /// scene.
    /// </summary>
    public static class RunKeeper
    {
        public static bool IsRunScene(string? scene) => scene != null && BuildList.RunScenes.Contains(scene);

        /// <summary>A scene became active.</summary>
        public static void OnSceneActivated(Scene scene)
        {
            if (IsRunScene(scene.Name)) Write(scene.Name);
            else if (BuildList.EndScenes.Contains(scene.Name)) RunSave.Clear();
        }

        /// <summary>The player leaves the run (to the menu, or quits): the scene's objects are saved and the run written.</summary>
        public static void OnLeaving(IPersistManager scenePersistManager)
        {
            var scene = SceneManager.ActiveSceneName;
            if (!IsRunScene(scene) || GlobalVariables.GameEnded) return;
            scenePersistManager.Save();
            Write(scene);
        }

        /// <summary>A new run or a restart begins.</summary>
        public static void OnNewRun() => RunSave.Clear();

        /// <summary>
        /// Takes the saved run up again: its state back in the global context, its flags and level set, time running, and
        /// its scene loading (behind the loading screen, when there is one). False (and nothing changes) when the record
        /// names no scene of a run.
        /// </summary>
        public static bool Continue(RunRecord record, IPersistManager globalPersistManager, Controllers.LoadScreenController? loadScreen = null)
        {
            int index = Engine.Hosting.EngineRuntime.Current.Scenes.IndexOf(record.Scene);
            if (!IsRunScene(record.Scene) || index < 0) return false;
            RunSave.Restore(record, globalPersistManager);
            GlobalVariables.GameEnded = false;
            GlobalVariables.GameJustStarted = record.GameJustStarted;
            if (record.Difficulty >= 0 && record.Difficulty < Difficulty.Levels.Count) Difficulty.levelNum = record.Difficulty;
            Time.TimeScale = 1f;
            if (loadScreen != null) loadScreen.LoadBehind(index);
            else SceneManager.LoadScene(index);
            return true;
        }

        private static void Write(string scene) => RunSave.Write(RunSave.Capture(scene, GlobalVariables.GameJustStarted, Difficulty.levelNum));
    }
}
