namespace Engine.Injection;

/// <summary>A bound service the container calls every frame, just before the components' every-frame calls, while the container lives.</summary>
public interface ITickable
{
    void Tick();
}
