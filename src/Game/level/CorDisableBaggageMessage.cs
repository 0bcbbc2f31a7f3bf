using System.Collections;
using Engine;
using Engine.Logging;
using Engine.Routines;

namespace Controllers
{
    /// <summary>On the missing-bags message: each showing hides it again after <see cref="disableAfter"/> seconds.</summary>
    public class CorDisableBaggageMessage : Component
    {
        public float disableAfter = 3f;
        private Routine? _routine;
        public bool wasHiden;

        protected override void OnEnable() => Restart();

        /// <summary>Starts the wait over (the message is shown again).</summary>
        public void Restart()
        {
            Log.Info("wasHiden " + (wasHiden ? "True" : "False"));
            Log.Info("coroutine " + (_routine?.ToString() ?? "null"));
            if (wasHiden) _routine = null;
            if (_routine != null) StopRoutine(_routine);
            _routine = StartRoutine(HideLater());
        }

        private IEnumerator HideLater()
        {
            wasHiden = false;
            yield return new WaitForSeconds(disableAfter);
            SceneObject.SetActive(false);
            wasHiden = true;
        }
    }
}
