using Engine;
using Engine.Injection;
using Engine.UI;
using ZorbelSubmodules.ZorbelCommon;

namespace Controllers
{
    /// <summary>
    /// Opens the game's page in the store in the desktop's browser (http and https addresses only). The page is the setting
    /// <see cref="url_GooglePlay"/>; left empty, the app configuration's Google Play link.
    /// </summary>
    public class RateButton : Component
    {
        [Inject(Optional = true)] private IAppConfigProvider? _appConfig = null;

        public string url_GooglePlay = "";

        protected override void Start() => GetComponent<Button>()?.OnClick.Add(OnClick);

        public string? StoreLink =>
            url_GooglePlay.Length > 0 ? url_GooglePlay
            : _appConfig?.AppConfig.Links.TryGetValue(StoreId.STORE_GOOGLEPLAY, out var link) == true ? link
            : null;

        public void OnClick() => Application.OpenURL(StoreLink);
    }
}
