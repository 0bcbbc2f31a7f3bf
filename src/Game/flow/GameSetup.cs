using Controllers;
using Engine;
using Engine.Hosting;
using Engine.Scenes;
using Managers;
using Misc;

namespace Game
{
    /// <summary>How the game is put together for a run: its build list and its project context.</summary>
    public static class GameSetup
    {
        /// <summary>The options the executable and the tests start the game with.</summary>
        public static EngineOptions CreateOptions(int seed, string? firstScene = null, string? settingsFile = null, string? assetsRoot = null)
        {
            ResetProcessState();
            return new EngineOptions
            {
                BuildList = BuildList.Scenes,
                FirstScene = firstScene,
                ProjectContextTemplate = CreateProjectContext(),
                ProjectInstallers = new Engine.Injection.IInstaller[] { new ScriptableInstaller() },
                Seed = seed,
                SettingsFile = settingsFile,
                AssetsRoot = assetsRoot,
            };
        }

        /// <summary>The object that lives for the whole run and carries the project-wide installer.</summary>
        public static SceneObject CreateProjectContext()
        {
            var context = SceneObject.CreateTemplate("ProjectContext");
            context.AddComponent<BootStrapInstaller>();
            return context;
        }

        /// <summary>Static game state starts as in a fresh process for each engine run.</summary>
        public static void ResetProcessState()
        {
            GlobalVariables.ResetForNewProcess();
            PersistSceneObject.ClearForNewProcess();
            Config.Difficulty.ForgetCachedLevel();
            ViewController.ClearForNewProcess();
            OverEmptyUi.ClearForNewProcess();
            InGameUi.ClearForNewProcess();
            PlayerStepsFeature.ClearForNewProcess();
            LowDeviceFeature.ClearForNewProcess();
            RudeWordsFeature.ClearForNewProcess();
            Music.ClearForNewProcess();
            DetectMan.ClearForNewProcess();
            Misc.GameLanguage.ClearForNewProcess();
            Misc.LookSettings.ClearForNewProcess();
            DisplaySettings.ClearForNewProcess();
            AiDebug.ClearForNewProcess();
        }
    }
}
