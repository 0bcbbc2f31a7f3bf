using Controllers;
using Engine.Storage;

namespace Managers
{
    /// <summary>
    /// When the game asks for a video, and the counters that go with it: the player's deaths over all runs (stored under
    /// "deathCount", read once and written on every change) and whether gameplay and a reward happened in this run.
    /// </summary>
    public class MonetizeLogic : IPlayerDeathReport
    {
        public const string DeathCountKey = "deathCount";

        private static MonetizeLogic? _inst;

        public static MonetizeLogic inst => _inst ??= new MonetizeLogic();

        private int _deathCount = -1;

        public bool wasGameplay;
        public bool wasRewardInGameplay;

        public int deathCount
        {
            get
            {
                if (_deathCount == -1) _deathCount = Prefs.GetInt(DeathCountKey, 0);
                return _deathCount;
            }
            set
            {
                _deathCount = value;
                Prefs.SetInt(DeathCountKey, value);
            }
        }

        /// <summary>Told once per death, by the catch sequences.</summary>
        public void ConfirmAboutPlayerDeath() => deathCount = deathCount + 1;

        /// <summary>Told by the in-game screen when play begins.</summary>
        public void ConfirmAboutGameplay()
        {
            wasGameplay = true;
            wasRewardInGameplay = false;
        }

        /// <summary>A respawn always asks for a rewarded video.</summary>
        public bool IsNeedVideoForRespawn() => true;

        /// <summary>A hint marked as needing a video always asks for one.</summary>
        public bool IsNeedVideoForHints() => true;

        /// <summary>Forgets the counters of an earlier engine run in this process (the store is read again).</summary>
        internal static void ClearForNewProcess() => _inst = null;
    }
}
