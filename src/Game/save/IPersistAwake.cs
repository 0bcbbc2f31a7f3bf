namespace Managers
{
    /// <summary>Told once that its scene object is the one copy that survives scene loads.</summary>
    public interface IPersistAwake
    {
        void OnPersistInit(PersistSceneObject persist);
    }
}
