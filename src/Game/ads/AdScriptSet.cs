using Engine;
using Zorbel_common;

namespace ZorbelSubmodules.ZorbelCommon
{
    /// <summary>
    /// The ad scripts a network started, one a format, in the network's order: empty until the network is up, so every
    /// format is then not ready. Readiness and what is on screen are asked of them.
    /// </summary>
    public sealed class AdScriptSet
    {
        private readonly List<BaseAdScript> _scripts = new();
        private readonly string _network;

        /// <param name="network">The network's name in the editor's messages ("Admob").</param>
        public AdScriptSet(string network) => _network = network;

        public IReadOnlyList<BaseAdScript> Scripts => _scripts;

        /// <summary>Takes, in the order given, the scripts whose format was asked for.</summary>
        public void Choose(IEnumerable<BaseAdScript> inOrder, ISet<AdsType> formats)
        {
            _scripts.Clear();
            foreach (var script in inOrder)
                if (formats.Contains(script.AdsType)) _scripts.Add(script);
        }

        public void InitAll(Component routineRunner, IMainThreadExecutor mainThreadExecutor, AppConfig appConfig)
        {
            foreach (var script in _scripts) script.Init(routineRunner, mainThreadExecutor, appConfig);
        }

        /// <summary>The first script of the format is ready; none of it: false.</summary>
        public bool IsReadyForShow(AdsType adsType)
        {
            var scripts = Of(adsType, "IsReadyForShow");
            return scripts.Count > 0 && scripts[0].IsReadyToShow();
        }

        /// <summary>Some script of the format has its ad on screen.</summary>
        public bool IsExecutionNow(AdsType adsType) => Of(adsType, "IsExecutionNow").Exists(s => s.IsExecutingNow());

        private List<BaseAdScript> Of(AdsType adsType, string asked)
        {
            var scripts = _scripts.FindAll(s => s.AdsType == adsType);
            if (scripts.Count > 1) EditorLog.Write(string.Format("Error in {0}(AdsType): few {1} scripts have ads type {2}", asked, _network, adsType));
            return scripts;
        }
    }
}
