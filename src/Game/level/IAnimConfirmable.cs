namespace Controllers
{
    /// <summary>Hears the messages that states of an animation send when they are entered or left.</summary>
    public interface IAnimConfirmable
    {
        void AnimConfirm(AnimConfirmation.SendMessInfo mess);
    }
}
