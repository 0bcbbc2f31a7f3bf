namespace Engine.Injection;

/// <summary>Makes bindings into a container while it is being installed.</summary>
public interface IInstaller
{
    void InstallBindings(DiContainer container);
}
