namespace Controllers
{
    /// <summary>A component that can run its set-up before its object has ever been active.</summary>
    public interface IForcedAwakeReceiver
    {
        void ForcedAwake();
    }
}
