using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Game
{
    /// <summary>
    /// The level's few lights: warm, weak bulbs hanging from the ceiling on a cord (most of them tired and flickering) and
    /// the cold moonlight that comes in through the windows or, outside, from high above.
    /// </summary>
    public static class LightKit
    {
        public static readonly Color BulbColour = new(1f, 0.70f, 0.40f);
        public static readonly Color MoonColour = new(0.42f, 0.55f, 0.9f);

        private static Mesh? _cord, _bulb;
        private static Material? _cordMaterial;

        /// <summary>
        /// A bare bulb hanging <paramref name="drop"/> below the ceiling point; <paramref name="flickerSpeed"/> 0 keeps it steady,
        /// 1 is a tired bulb, 3 a failing one.
        /// </summary>
        public static Light Bulb(LevelBuilder b, string group, string name, Vector3 ceilingPoint, float intensity = 1.5f, float range = 6f,
            float flickerSpeed = 1f, float flickerDepth = 0.6f, float drop = 0.5f)
        {
            var parent = b.Group(group).Node;
            _cord ??= new MeshBuilder().AddCylinder(Vector3.Zero, 0.006f, 1f, 6).Build("cord");
            _bulb ??= MeshBuilder.Sphere(0.045f, 12, 8);
            _cordMaterial ??= Surfaces.Rubber.Material;
            var cord = b.Decoration(name + "_Cord", parent, _cord, _cordMaterial, ceilingPoint - new Vector3(0f, drop * 0.5f, 0f), Quaternion.Identity);
            cord.Node.LocalScale = new Vector3(1f, drop, 1f);
            var bulbPosition = ceilingPoint - new Vector3(0f, drop + 0.04f, 0f);
            // The glass has a material of its own: the flicker dims its glow with the light.
            var glow = b.Decoration(name, parent, _bulb, Surfaces.BulbGlow.Material.Clone(), bulbPosition, Quaternion.Identity, isStatic: false);
            var lightObject = new SceneObject(name + "_Light", glow.Node);
            lightObject.Node.LocalPosition = new Vector3(0f, -0.08f, 0f);
            var light = lightObject.AddComponent<Light>();
            light.Color = BulbColour;
            light.Intensity = intensity;
            light.Range = range;
            if (flickerSpeed > 0f)
            {
                var flicker = lightObject.AddComponent<LightFlicker>();
                flicker.Speed = flickerSpeed;
                flicker.Depth = flickerDepth;
                flicker.Glow = glow;
            }
            return light;
        }

        private static Mesh? _lampBody, _lampShade;
        private static Material? _shadeMaterial;

        /// <summary>Makes the lamps' own material (its cloth is painted), so that the first level with a lamp need not.</summary>
        internal static void PrepareMaterials() => _ = ShadeMaterial;

        private static Material ShadeMaterial => LazyInitializer.EnsureInitialized(ref _shadeMaterial, CreateShadeMaterial);

        private static Material CreateShadeMaterial() => new("LampShade")
        {
            BaseColor = new Color(0.75f, 0.62f, 0.45f), Texture = ProceduralTextures.Create("fabric", 64),
            EmissionColor = new Color(0.32f, 0.2f, 0.09f), DoubleSided = true,
        };

        /// <summary>
        /// A small table lamp standing at <paramref name="standPoint"/> (on a nightstand, a desk): a turned wooden foot and
        /// stem, a cloth shade glowing from the bulb inside it, and its weak, warm light.
        /// </summary>
        public static Light TableLamp(LevelBuilder b, string group, string name, Vector3 standPoint, float intensity = 0.9f, float range = 4.5f)
        {
            var parent = b.Group(group).Node;
            _lampBody ??= new MeshBuilder()
                .AddFrustum(new Vector3(0f, 0.015f, 0f), 0.07f, 0.06f, 0.03f, 14)
                .AddCylinder(new Vector3(0f, 0.16f, 0f), 0.012f, 0.26f, 8)
                .AddSphere(new Vector3(0f, 0.09f, 0f), 0.028f, 10, 6)
                .Build("lamp body");
            _lampShade ??= new MeshBuilder().AddFrustum(new Vector3(0f, 0.31f, 0f), 0.12f, 0.07f, 0.16f, 16, caps: false).Build("lamp shade");
            b.Decoration(name + "_Body", parent, _lampBody, Surfaces.DarkWood.Material, standPoint, Quaternion.Identity);
            b.Decoration(name + "_Shade", parent, _lampShade, ShadeMaterial, standPoint, Quaternion.Identity);
            var lightObject = new SceneObject(name, parent);
            lightObject.Node.Position = standPoint + new Vector3(0f, 0.3f, 0f);
            var light = lightObject.AddComponent<Light>();
            light.Color = BulbColour;
            light.Intensity = intensity;
            light.Range = range;
            return light;
        }

        /// <summary>The night of a level scene being built: its ambient light, its fog and the sky behind the fog.</summary>
        public static void Night(Color ambient, Color fog, float fogDensity)
        {
            RenderSettings.AmbientLight = ambient;
            RenderSettings.Fog = true;
            RenderSettings.FogMode = FogMode.ExponentialSquared;
            RenderSettings.FogColor = fog;
            RenderSettings.FogDensity = fogDensity;
            RenderSettings.SkyboxColor = fog;
        }

        /// <summary>Cold light of the moon, just inside a window or high over the garden.</summary>
        public static Light Moon(LevelBuilder b, string group, string name, Vector3 position, float intensity = 1.1f, float range = 5.5f)
        {
            var obj = new SceneObject(name, b.Group(group).Node);
            obj.Node.Position = position;
            var light = obj.AddComponent<Light>();
            light.Color = MoonColour;
            light.Intensity = intensity;
            light.Range = range;
            return light;
        }
    }
}
