namespace Controllers
{
    /// <summary>One look of the wires on the cage (whole or cut).</summary>
    public class WireController : CommonItemController
    {
        public void Enable() => SceneObject.SetActive(true);

        public void Disable() => SceneObject.SetActive(false);
    }
}
