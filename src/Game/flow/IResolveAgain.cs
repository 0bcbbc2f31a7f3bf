namespace Managers
{
    /// <summary>An item that can register again with its scene's persistence, so that a saved position wins over one set by the level.</summary>
    public interface IResolveAgain
    {
        void CallResolve();
    }
}
