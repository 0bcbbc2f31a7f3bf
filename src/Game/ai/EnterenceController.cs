using System.Collections;
using System.Numerics;
using Engine;
using Engine.Injection;
using Engine.Routines;
using Engine.Logging;
using Engine.Scenes;
using Managers;
using Misc;

namespace Controllers
{
    /// <summary>
    /// The front door: the boy opening it leaves the scene (the scene's state is saved and <see cref="_sceneToLoad"/>
    /// loads); she is the one who comes in through it. Her own ray never opens it, and the door button never closes it.
    /// </summary>
    public class EnterenceController : DoorScript
    {
        [Inject(Id = ScenePersistManager.BindingId)] private IPersistManager _scenePersistManager = null!;
        [Inject(Optional = true)] private LoadScreenController? _loadScreenController = null;
        [Inject(Optional = true)] private RezedizoruController? _rezedizoruCon = null;

        public string _sceneToLoad = "Garden";
        public Routine? corCloseEnterence;

        private bool _leaving;

        public EnterenceController()
        {
            _speed = 360f;
        }

        public override bool ClosesByButton => false;

        /// <summary>The boy opens the door: the run is no longer just started, she leaves the scene with him, the scene is saved and changed.</summary>
        public override void OpenDoor(Vector3 creaturePosition)
        {
            // His body and his eyes may both reach the door volume in one step: the scene changes once.
            if (_leaving) return;
            if (string.IsNullOrEmpty(_sceneToLoad))
            {
                Log.Error("EnterenceController - '" + SceneObject.Name + "' has no scene to load");
                return;
            }
            _leaving = true;
            if (GlobalVariables.GameJustStarted) GlobalVariables.GameJustStarted = false;
            if (_rezedizoruCon != null) _rezedizoruCon.Active = false;
            _scenePersistManager.Save();
            _loadScreenController?.EnableLoadScreen();
            SceneManager.LoadScene(_sceneToLoad);
        }

        public void Enterence_Open()
        {
            Log.Warning("[OpenDoor by Trigger]");
            _doorInAction = false;
            base.OpenDoor(Node.Forward);
        }

        public void Enterence_Close()
        {
            _doorInAction = false;
            CloseDoor();
        }

        public void Enterence_CloseJustNow()
        {
            _doorInAction = false;
            IsOpen = false;
            Node.LocalEulerAngles = _doorStartAngle;
            if (_obstacle != null) _obstacle.Carving = false;
        }

        /// <summary>Closes the door a second from now (she has just come through).</summary>
        public void StartCloseEnterence()
        {
            if (corCloseEnterence != null) StopRoutine(corCloseEnterence);
            corCloseEnterence = StartRoutine(CloseEnterence());
        }

        public IEnumerator CloseEnterence()
        {
            yield return new WaitForSeconds(1f);
            _doorInAction = false;
            CloseDoor();
            corCloseEnterence = null;
        }
    }
}
