using Engine;
using Engine.Injection;

namespace Controllers
{
    /// <summary>On the boy's death animation: its events ask for her next strike and report his wounds.</summary>
    public class DeathEvent : Component
    {
        [Inject(Optional = true)] private AnimationController? _animCon;

        public AnimationController? AnimCon
        {
            get => _animCon;
            set => _animCon = value;
        }

        public void HitMePlease(int num) => _animCon?.HitMePlease(num);

        public void MakeMeHurt(int num) => _animCon?.MakeMeHurt(num);
    }
}
