using Controllers;
using Engine;
using Engine.Hosting;
using Engine.Logging;
using Engine.Scenes;
using Misc;

namespace Game
{
    /// <summary>
    /// Opens one hint of the scene that loads, for looking at it (screenshots of what each hint shows): the boy is put on
    /// the floor in the middle of the hint's area, the hint is offered and paid for, and once its icon stands for it the
    /// icon is tapped. "Hint_Keys" opens the key icon's hint where the boy stands. Added to a run as a module.
    /// </summary>
    public sealed class HintPreview : IEngineModule
    {
        private readonly string _hintName;
        private Scene? _placedIn;
        private bool _opened;

        public HintPreview(string hintName) => _hintName = hintName;

        public void FrameStart()
        {
            var scene = SceneManager.ActiveScene;
            if (_opened || scene == null || HintGui.inst == null) return;
            var hint = Find<Hint>(scene);
            var random = hint == null ? Find<HintForRandom>(scene) : null;
            if (hint == null && random == null) return;
            if (!ReferenceEquals(_placedIn, scene))
            {
                _placedIn = scene;
                if (hint != null) Place(hint);
                else if (random != null) random.isNeedVideo = false;
                Log.Info($"HintPreview - opening '{_hintName}'");
                return;
            }
            if (hint != null && ReferenceEquals(HintGui.inst.currentHint, hint))
            {
                HintGui.inst.OnClickHint();
                _opened = true;
            }
            else if (random != null && HintGuiForRandom.inst is { } gui && ReferenceEquals(gui.currentHint, random))
            {
                gui.OnClickHint();
                _opened = true;
            }
        }

        private static void Place(Hint hint)
        {
            hint.isNeedToShow = true;
            hint.isNeedVideo = false;
            var area = hint is HintFR forItem && forItem.boxAreas.Count > 0 ? forItem.boxAreas[0] : hint.boxArea;
            var boy = SceneObject.FindObjectOfType<PlayerController>();
            if (area is not { } box || boy == null) return;
            var middle = box.Node.TransformPoint(box.Center - new System.Numerics.Vector3(0f, box.Size.Y * 0.5f, 0f));
            boy.PlaceFeetAt(middle);
        }

        private T? Find<T>(Scene scene) where T : Component =>
            SceneObject.FindObjectsOfType<T>(includeInactive: true).FirstOrDefault(c => c.SceneObject.Name == _hintName && c.SceneObject.Scene == scene);
    }
}
