using Config;
using Engine;
using Engine.Injection;

namespace Controllers
{
    /// <summary>Binds the configuration assets of the boy, the Dadiziveve and the difficulty levels, one instance each for the whole run.</summary>
    public class ScriptableInstaller : Component, IInstaller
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
