using Engine.Injection;
using Managers;

namespace Controllers
{
    /// <summary>One of her patrol points; it registers with the scene's registry when created.</summary>
    public class RezedizoruPatrolPointController : PatrolPointController
    {
        [Inject] protected PatrolPointsManager _patrolPointsManager = null!;

        protected override void OnAwake()
        {
            base.OnAwake();
            _patrolPointsManager.AddPoint(this);
        }
    }
}
