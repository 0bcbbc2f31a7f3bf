namespace Controllers
{
    /// <summary>Her voice and steps: the phrases, and the two mixers that muffle them through a floor.</summary>
    public partial class RezedizoruController
    {
        public const string MixerVolume = "vol";
        public const string MixerCut = "cut";

        public void SayWaypointPhrase() => speachPhrase?.Speach(RezedizoruSpeach.PatrolKey);

        public void SayVisibilityPhrase() => speachPhrase?.Speach(RezedizoruSpeach.VisibilityKey);

        public void SayKillingPhrase() => speachPhrase?.Speach(RezedizoruSpeach.KillingKey);

        public void SayActionPhrase()
        {
        }

        public void StopStepsSound() => stepsImitation?.Stop();

        public void SetSpeachVolume(float v)
        {
            if (speachMixer == null) return;
            speachMixer.SetFloat(MixerVolume, Lerp(-30f, 0f, v));
            speachMixer.SetFloat(MixerCut, Lerp(10f, 22000f, v));
        }

        public void SetStepsVolume(float v) => stepsMixer?.SetFloat(MixerVolume, Lerp(-30f, 0f, v));

        public void SetSpeachCut(float v) => speachMixer?.SetFloat(MixerCut, Lerp(10f, 22000f, v));

        public void SetStepsCut(float v) => stepsMixer?.SetFloat(MixerCut, Lerp(10f, 22000f, v));

        private static float Lerp(float a, float b, float t) => a + (b - a) * System.Math.Clamp(t, 0f, 1f);

        /// <summary>Her blow, from an attack animation's event: the installed catch reaction runs.</summary>
        public void MakeHit(int num) => onHitDelegate?.Invoke(num);
    }
}
