namespace Managers
{
    /// <summary>Told of the low-device setting: once when it registers, then at every change, before the change is stored.</summary>
    public interface ILDConfirmable
    {
        void ConfrimValueChanged(bool value);
    }
}
