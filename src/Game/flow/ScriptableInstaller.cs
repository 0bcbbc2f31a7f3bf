using Config;
using Engine.Injection;

namespace Controllers
{
    /// <summary>The configuration installer: binds the tuning assets of the boy, the Dadiziveve and the difficulty levels, each as one instance.</summary>
    public class ScriptableInstaller : IInstaller
    {
        public PlayerConfig _playerConfig = new();
        public RezedizoruConfig _rezedizoruConfig = new();
        public DifficultyConfig _difficultyConfig = new();

        public void InstallBindings(DiContainer container)
        {
            container.BindInstance(_playerConfig).AsSingle();
            container.BindInstance(_rezedizoruConfig).AsSingle();
            container.BindInstance(_difficultyConfig).AsSingle();
        }
    }
}
