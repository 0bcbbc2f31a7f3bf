using Engine.Logging;
using Engine.Storage;

namespace Config
{
    /// <summary>Tuning of the boy, bound as one instance in the project container, with the stored look sensitivity.</summary>
    public class PlayerConfig
    {
        public const string CameraRotationSpeedKey = "CameraRotationSpeed";

        /// <summary>Length of the target-detection ray, metres: a child's arm plus a step.</summary>
        public float PickUpDistance = 2.0f;

        /// <summary>Walking and crouching speeds, m/s.</summary>
        public float PlayerWalkSpeed = 2.6f;
        public float PlayerCrouchSpeed = 1.3f;

        /// <summary>Height divisor while crouching.</summary>
        public float CrouchingPlayerHeightMultiplier = 1.8f;

        private float _cameraRotationSpeed = -1f;

        private readonly Misc.RangedSetting _storedCameraRotationSpeed =
            new("PlayerConfig", "look sensitivity", CameraRotationSpeedKey, MinCameraRotationSpeed, MaxCameraRotationSpeed);

        /// <summary>Look sensitivity when none is stored.</summary>
        public float defCameraRotationSpeed = 5.5f;

        public float CameraReturnSpeed = 4f;

        /// <summary>Vertical acceleration, m/s² (negative).</summary>
        public float Gravity = -19.6f;

        /// <summary>Radius of the ground check sphere at the feet.</summary>
        public float GroundDistance = 0.2f;

        /// <summary>Divisor of the horizontal move while on stairs.</summary>
        public float StairsSlowMoveMultiplier = 1.6f;

        public CameraViev cameraViev = new();

        [Serializable]
        public class CameraViev
        {
            public float _verticalMaxUp = 70f;
            public float _verticalMaxDown = 75f;

            public float GetVerticalMaxUp() => -_verticalMaxUp;
            public float GetVerticalMaxDown() => _verticalMaxDown;
        }

        /// <summary>The range of the look sensitivity (the sensitivity panel's slider); beyond it the pad barely turns or spins.</summary>
        public const float MinCameraRotationSpeed = 1f, MaxCameraRotationSpeed = 15f;

        /// <summary>
        /// The look sensitivity: read from the store once (default <see cref="defCameraRotationSpeed"/>), written through on
        /// change. A value outside its range, stored or set, is refused with a warning: the default or the last good value stays.
        /// </summary>
        public float CameraRotationSpeed
        {
            get
            {
                if (_cameraRotationSpeed == -1f) _cameraRotationSpeed = _storedCameraRotationSpeed.Read(defCameraRotationSpeed);
                return _cameraRotationSpeed;
            }
            set
            {
                if (!_storedCameraRotationSpeed.Accepts(value, () => CameraRotationSpeed)) return;
                if (value == _cameraRotationSpeed) return;
                _cameraRotationSpeed = value;
                Prefs.SetFloat(CameraRotationSpeedKey, value);
            }
        }

        public void ResetPrefs()
        {
            Log.Info("ResetPrefs()");
            Prefs.DeleteAll();
            _cameraRotationSpeed = -1f;
        }
    }
}
