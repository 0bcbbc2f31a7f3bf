using Config;
using Engine;
using Engine.UI;
using Misc;

namespace Controllers
{
    /// <summary>The main menu's choice of level: one toggle and one description per level, in the levels' order.</summary>
    public class DifficultUi : ViewItemBehaviour
    {
        public List<Toggle> toggles = new();
        public List<SceneObject> descriptions = new();

        /// <summary>The index of the first toggle that is on, or −1.</summary>
        public int GetLevel()
        {
            for (int i = 0; i < toggles.Count; i++)
            {
                if (toggles[i] != null && toggles[i].IsOn) return i;
            }
            return -1;
        }

        public void OnClickBackPlane() => ViewController.ShowViewItem("UI/MainMenu");

        /// <summary>Turns on the stored level's toggle and shows only its description.</summary>
        public void Select(int level)
        {
            for (int i = 0; i < toggles.Count; i++) toggles[i].IsOn = i == level;
            ShowDescription(level);
        }

        public void ShowDescription(int level)
        {
            for (int i = 0; i < descriptions.Count; i++) descriptions[i]?.SetActive(i == level);
        }

        protected override void Start()
        {
            int stored = Difficulty.levelNum;
            Select(stored >= 0 && stored < toggles.Count ? stored : Difficulty.DefaultLevel);
            for (int i = 0; i < toggles.Count; i++)
            {
                int level = i;
                toggles[i].OnValueChanged.Add(on =>
                {
                    if (on) ShowDescription(level);
                });
            }
        }
    }
}
