using Engine;
using Engine.Navigation;

namespace Game
{
    /// <summary>Cuts its obstacle out of the navigation mesh while its object is active (a barricade that only some levels show).</summary>
    public sealed class CarveWhileActive : Component
    {
        public NavMeshObstacle? Obstacle;

        protected override void OnEnable()
        {
            if (Obstacle != null) Obstacle.Carving = true;
        }

        protected override void OnDisable()
        {
            if (Obstacle != null) Obstacle.Carving = false;
        }
    }
}
