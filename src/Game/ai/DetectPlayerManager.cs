using Engine.Injection;

namespace Controllers
{
    /// <summary>
    /// The scene's twin of <see cref="DetectMan"/>, ticked every frame by the scene container. The Dadiziveve's own frame
    /// runs the detector, so this one's tick does nothing; it holds the two controllers for tools that want them.
    /// </summary>
    public class DetectPlayerManager : ITickable
    {
        public readonly RezedizoruController RezedizoruController;
        public readonly PlayerController PlayerController;

        public DetectPlayerManager(RezedizoruController rezedizoruController, PlayerController playerController)
        {
            RezedizoruController = rezedizoruController;
            PlayerController = playerController;
        }

        public void Tick()
        {
        }
    }
}
