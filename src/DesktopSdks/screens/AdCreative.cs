using Engine;

namespace DesktopSdks
{
    /// <summary>A made-up advertiser's ad: its name, its line, what it asks for, its colours.</summary>
    internal sealed record AdCreative(string Advertiser, string Line, string CallToAction, Color Background, Color Accent, Color Ink)
    {
        /// <summary>The advertisers of the stand-in networks. None of them exists.</summary>
        public static readonly AdCreative[] All =
        {
            new("Lumen Tea", "Calm in every cup. Twelve blends from the hills of Vesper.", "Order a sample", new Color(0.93f, 0.88f, 0.74f), new Color(0.36f, 0.55f, 0.28f), new Color(0.16f, 0.14f, 0.1f)),
            new("Borealis Bank", "A bank that never sleeps, so you can.", "Open an account", new Color(0.08f, 0.14f, 0.3f), new Color(0.33f, 0.8f, 0.75f), new Color(0.93f, 0.95f, 0.98f)),
            new("Puzzle Parade", "Five hundred levels of pure brain fun. Free to play.", "Install", new Color(0.98f, 0.55f, 0.2f), new Color(0.45f, 0.15f, 0.6f), new Color(1f, 1f, 1f)),
            new("Orbit Runners", "Shoes that make the pavement feel like the moon.", "Shop now", new Color(0.12f, 0.12f, 0.13f), new Color(0.95f, 0.25f, 0.35f), new Color(0.97f, 0.97f, 0.97f)),
            new("Pixel Garden", "Grow a garden in your pocket. Water it with a tap.", "Play free", new Color(0.6f, 0.85f, 0.55f), new Color(0.2f, 0.45f, 0.2f), new Color(0.08f, 0.2f, 0.08f)),
            new("Northwind Air", "Fly further for less. Forty cities, one fare.", "Book a flight", new Color(0.85f, 0.92f, 0.98f), new Color(0.1f, 0.35f, 0.7f), new Color(0.05f, 0.15f, 0.3f)),
        };
    }
}
