using Config;
using Engine;
using Engine.Animation;
using Engine.Injection;
using Engine.Navigation;

namespace Controllers
{
    /// <summary>
    /// Fits her legs to her speed. Her move animation is one key for walking and chasing; this tells her animator which
    /// cycle to show (<see cref="PaceParameter"/>: 0 the walk, 1 the run, chosen by the speed her controller set) and how
    /// fast to play it (<see cref="MoveSpeedParameter"/>: her real speed over the speed the cycle was drawn for), so her feet
    /// neither slide nor skate and her footfalls keep time with her legs.
    /// </summary>
    public class RezedizoruGait : Component
    {
        public const string PaceParameter = "Pace";
        public const string MoveSpeedParameter = "MoveSpeed";

        /// <summary>The ground speeds the walk and run cycles were drawn for, m/s.</summary>
        public float walkCycleSpeed = 1.6f, runCycleSpeed = 3.3f;

        /// <summary>The play rates never go outside this, so a slow start or a blocked stretch still looks like walking.</summary>
        public float minRate = 0.55f, maxRate = 2f;

        [Inject(Optional = true)] private RezedizoruConfig? _config = null;

        private NavMeshAgent? _agent;
        private Animator? _animator;
        private int _pace = -1, _moveSpeed = -1;

        /// <summary>Whether the last frame chose the run cycle.</summary>
        public bool IsRunning { get; private set; }

        protected override void Start()
        {
            _agent = GetComponent<NavMeshAgent>();
            _animator = GetComponent<Animator>();
            if (_animator != null && _animator.HasParameter(PaceParameter)) _pace = Animator.StringToHash(PaceParameter);
            if (_animator != null && _animator.HasParameter(MoveSpeedParameter)) _moveSpeed = Animator.StringToHash(MoveSpeedParameter);
        }

        protected override void Update()
        {
            if (_agent == null || _animator == null) return;
            float factor = Difficulty.Get().rezedizoruSpd;
            float walk = (_config?.StartSpeed ?? walkCycleSpeed) * factor;
            float run = (_config?.PlayerInVisionSpeed ?? runCycleSpeed) * factor;
            // The speed she was told to go at decides the cycle: halfway between her walk and her run.
            IsRunning = _agent.Speed > (walk + run) * 0.5f;
            var v = _agent.Velocity;
            float ground = MathF.Sqrt(v.X * v.X + v.Z * v.Z);
            float rate = MathUtil.Clamp(ground / (IsRunning ? runCycleSpeed : walkCycleSpeed), minRate, maxRate);
            if (_pace >= 0) _animator.SetFloat(_pace, IsRunning ? 1f : 0f);
            if (_moveSpeed >= 0) _animator.SetFloat(_moveSpeed, rate);
        }
    }
}
