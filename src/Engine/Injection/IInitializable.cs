namespace Engine.Injection;

/// <summary>A bound service the container calls once all installers have run and the container is built.</summary>
public interface IInitializable
{
    void Initialize();
}
