namespace Managers
{
    /// <summary>The global and the per-scene persistence contexts share this shape; each supports only part of it.</summary>
    public interface IPersistManager
    {
        void Resolve(IPersistController controller);
        void Save();
        object? GetSceneContext(string key);
        void SetSceneContext(string key, object? value);
        void DeletePersistController(IPersistController controller);
        void ResetContext();
    }
}
