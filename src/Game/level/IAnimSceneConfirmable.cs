namespace Controllers
{
    /// <summary>Told when an in-level animated scene it started has ended.</summary>
    public interface IAnimSceneConfirmable
    {
        void OnAnimSceneAction();
    }
}
