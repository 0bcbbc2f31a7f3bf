using Engine;
using Engine.Injection;
using Managers;

namespace Controllers
{
    /// <summary>Anything the boy's target ray can pick out. <see cref="Execute"/> runs every physics step he targets it and shows the buttons it offers.</summary>
    public class CommonItemController : Component
    {
        [Inject] public ButtonManager ButtonManager = null!;
        [Inject] public HandsController PlayerHands = null!;

        public virtual void Execute()
        {
        }
    }
}
