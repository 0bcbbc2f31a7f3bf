/*
 * Assembles what the engine needs to start a run: the scene list, installers, paths, seed and a
 * template object carrying the project-wide components. CreateOptions resets the static state,
 * builds the template through CreateProjectContext and hands everything over in one EngineOptions.
 * Statics outlive an engine run within the same process, so the reset keeps one run's screens,
 * caches and flags out of the next.
 */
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
        /// <param name="phoneSdks">Binds the phone SDKs the ad networks and consent talk to (on the desktop, their stand-ins).</param>
        public static EngineOptions CreateOptions(int seed, string? firstScene = null, string? settingsFile = null, string? assetsRoot = null,
            string? dataDirectory = null, Engine.Injection.IInstaller? phoneSdks = null)
        {
            // Comes first, so that whatever building the context below puts into static state is
            // not wiped again; calling this while another engine run is in progress would clear
            // that run's statics under it.
            ResetProcessState();
            var installers = new List<Engine.Injection.IInstaller> { new ScriptableInstaller() };
            if (phoneSdks != null) installers.Add(phoneSdks);
            return new EngineOptions
            {
                BuildList = BuildList.Scenes,
                FirstScene = firstScene,
                ProjectContextTemplate = CreateProjectContext(),
                ProjectInstallers = installers,
                Seed = seed,
                SettingsFile = settingsFile,
                DataDirectory = dataDirectory,
                AssetsRoot = assetsRoot,
            };
        }

        /// <summary>The object that lives for the whole run and carries the project-wide installer.</summary>
        public static SceneObject CreateProjectContext()
        {
            var context = SceneObject.CreateTemplate("ProjectContext");
            var installer = context.AddComponent<BootStrapInstaller>();
            installer._adsService = HouseAdsKit.Template;
            installer._cheatService = ZorbelSubmodules.ZorbelCommon.CheatLayerKit.Template;
            context.AddComponent<DesktopShell>();
            context.AddComponent<FamilyLanguageSeting>();
            // Built under the context's node, so the loading screen hangs from the object that
            // lives across scene changes.
            context.AddComponent<LoadScreenInstaller>().screen = LoadScreenKit.Build(context.Node);
            return context;
        }

        /// <summary>Static game state starts as in a fresh process for each engine run.</summary>
        public static void ResetProcessState()
        {
            // A run that stopped after a catch leaves GameEnded true; carried over, it would keep
            // DesktopShell from pausing the next run when the window loses focus.
            GlobalVariables.ResetForNewProcess();
            PersistSceneObject.ClearForNewProcess();
            // Drops the cached index, not the stored choice: it goes back to -1, so the next read
            // of levelNum asks Prefs again.
            Config.Difficulty.ForgetCachedLevel();
            ViewController.ClearForNewProcess();
            OverEmptyUi.ClearForNewProcess();
            InGameUi.ClearForNewProcess();
            HintGui.ClearForNewProcess();
            HintGuiForRandom.ClearForNewProcess();
            // ExitUi otherwise drops its static inst only in OnDestroy; a leftover one could be
            // consulted by DesktopShell when the next run's window is closed.
            ExitUi.ClearForNewProcess();
            DesktopShell.ClearForNewProcess();
            DeathUi.ClearForNewProcess();
            PlayerStepsFeature.ClearForNewProcess();
            LowDeviceFeature.ClearForNewProcess();
            RudeWordsFeature.ClearForNewProcess();
            Music.ClearForNewProcess();
            DetectMan.ClearForNewProcess();
            Misc.LocalizationPackage.ClearForNewProcess();
            LanguageManager.ClearForNewProcess();
            SubtitlesManager.ClearForNewProcess();
            Misc.DeviceLocale.Override = null;
            Misc.LookSettings.ClearForNewProcess();
            DisplaySettings.ClearForNewProcess();
            AiDebug.ClearForNewProcess();
            Zorbel_common.MainThreadDispatcher.ClearForNewProcess();
            Zorbel_common.ApplicationEventService.ClearForNewProcess();
            ZorbelSubmodules.ZorbelCommon.RemotePriorityAndDisabling.ClearForNewProcess();
            ZorbelSubmodules.ZorbelCommon.AdmobImplementation.ClearForNewProcess();
            ZorbelSubmodules.ZorbelCommon.EngineAdsImplementation.ClearForNewProcess();
            MonetizeLogic.ClearForNewProcess();
            BuildInfo.ClearForNewProcess();
            DeviceIdentifier.ClearForNewProcess();
            ZorbelSubmodules.ZorbelCommon.DeveloperToolsConfig.ClearForNewProcess();
        }
    }
}
