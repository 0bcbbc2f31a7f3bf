using System.Numerics;
using Engine;
using Engine.UI;
using Game;

namespace DesktopSdks
{
    /// <summary>
    /// One banner of a stand-in network, drawn at its size in screen pixels at its place on the screen (the game's banners
    /// sit at the bottom centre): the made-up advertiser's name, its line, the network's name and an "Ad" badge. It catches
    /// the pointers over it, as a real banner does; a click is the banner's click.
    /// </summary>
    internal sealed class BannerView : Component, IPointerClickHandler
    {
        private Action? _onClick;

        public Vector2 PixelSize => RectTransform.Of(SceneObject).SizeDelta;

        public bool Visible => SceneObject.ActiveSelf;

        public static BannerView Create(Node strip, string network, AdCreative creative, Vector2 pixelSize, Vector2 anchor, Action? onClick)
        {
            var obj = new SceneObject(network + "Banner", strip) { Layer = Misc.GameLayers.UI };
            UiKit.Rect(obj, anchor, anchor, anchor, Vector2.Zero, pixelSize);
            var face = obj.AddComponent<Image>();
            face.Color = creative.Background;
            var view = obj.AddComponent<BannerView>();
            view._onClick = onClick;
            float h = pixelSize.Y;
            int big = Math.Max(8, (int)(h * 0.34f)), small = Math.Max(7, (int)(h * 0.22f));
            var left = new Vector2(0f, 0.5f);
            var badge = OverlayKit.Box("Badge", obj.Node, left, new Vector2(h * 0.45f, 0), new Vector2(h * 0.6f, h * 0.36f), new Color(0.97f, 0.8f, 0.2f));
            OverlayKit.Text("BadgeText", badge.Node, "Ad", small, new Color(0.1f, 0.1f, 0.1f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(h * 0.6f, h * 0.36f), style: FontStyle.Bold);
            // Boxes are placed by their edge on the anchor's side: the texts from the left, the button from the right.
            float textWidth = Math.Max(10, pixelSize.X - h * 5.6f);
            float textX = h * 1.3f;
            OverlayKit.Text("Advertiser", obj.Node, creative.Advertiser, big, creative.Ink, left, new Vector2(textX, h * 0.17f), new Vector2(textWidth, h * 0.45f), TextAnchor.MiddleLeft, FontStyle.Bold);
            OverlayKit.Text("Line", obj.Node, creative.Line, small, creative.Ink, left, new Vector2(textX, -h * 0.2f), new Vector2(textWidth, h * 0.4f), TextAnchor.MiddleLeft);
            var right = new Vector2(1f, 0.5f);
            var cta = OverlayKit.Box("CallToAction", obj.Node, right, new Vector2(-h * 2.2f, 0), new Vector2(h * 3.2f, h * 0.62f), creative.Accent);
            OverlayKit.Text("CallToActionText", cta.Node, creative.CallToAction, small, Color.White, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(h * 3.2f, h * 0.62f), style: FontStyle.Bold);
            OverlayKit.Text("Network", obj.Node, network, Math.Max(7, (int)(h * 0.16f)), creative.Ink, new Vector2(1f, 0f), new Vector2(-h * 0.45f, h * 0.14f), new Vector2(h * 1.6f, h * 0.22f), TextAnchor.MiddleRight);
            obj.SetActive(false);
            return view;
        }

        public void SetVisible(bool visible)
        {
            if (SceneObject.ActiveSelf != visible) SceneObject.SetActive(visible);
        }

        public void SetClick(Action? onClick) => _onClick = onClick;

        public void OnPointerClick(PointerEventData eventData) => _onClick?.Invoke();
    }
}
