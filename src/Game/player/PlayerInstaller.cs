using Engine;
using Engine.Injection;

namespace Controllers
{
    /// <summary>On the boy's object: binds his controller and his hands in the scene's container, for the buttons and items that use them.</summary>
    public class PlayerInstaller : Component, IInstaller
    {
        public PlayerController? playerController;
        public HandsController? hands;

        public void InstallBindings(DiContainer container)
        {
            if (playerController != null) container.BindInstance(playerController).AsSingle();
            if (hands != null) container.BindInstance(hands).AsSingle();
        }
    }
}
