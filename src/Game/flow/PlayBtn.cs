using Config;
using Engine.Injection;
using Engine.Scenes;
using Managers;
using Misc;

namespace Controllers
{
    /// <summary>Starts a new run in the scene after this one in the build, like the menu's Play (flags set, saved state thrown away, time running).</summary>
    public class PlayBtn : CommonBtn
    {
        [Inject(Id = GlobalPersistManager.BindingId)] private IPersistManager _globalPersistManager = null!;
        [Inject(Id = ScenePersistManager.BindingId)] private IPersistManager _scenePersistManager = null!;
        [Inject] private PlayerConfig _playerConfig = null!;

        public override void OnStart() => _buttonManager.Add(this, true);

        public override void OnClick()
        {
            base.OnClick();
            ProjectUtils.BeginNewRun(_globalPersistManager, _scenePersistManager);
            SceneManager.LoadScene(SceneManager.ActiveScene!.BuildIndex + 1);
        }

        public void SetCameraRotationSpeed(float speed) => _playerConfig.CameraRotationSpeed = speed;
    }
}
