using System.Numerics;
using Controllers;
using Engine;
using Engine.Audio;
using Engine.Physics;
using Engine.Rendering;
using Misc;

namespace Game
{
    /// <summary>Loose items as level scenes place them: a box-shaped physics body with its landing sounds and its item controller.</summary>
    public static class ItemKit
    {
        /// <summary>
        /// A throw pushes every item with the same force over one physics step, so its speed is 10 m/s divided by its mass
        /// in kilograms: items of 0.7 to 1.5 kg leave the hand at 7 to 14 m/s. Much lighter ones would fly at tens of metres
        /// a second and could pass through a wall between two steps.
        /// </summary>
        public const float DefaultMass = 1f;

        /// <summary>
        /// An item called <paramref name="name"/> (its save key: unique in the scene, the same in every scene it can be carried
        /// into) of the given size and mass, lying at <paramref name="position"/> under <paramref name="container"/>.
        /// </summary>
        public static T Create<T>(string name, Node? container, Vector3 position, Vector3 size, float mass = DefaultMass, Vector3? inHandRotation = null,
            Material? material = null) where T : ItemController, new()
        {
            var obj = new SceneObject(name, container) { Tag = Tags.Item, Layer = GameLayers.Items };
            obj.Node.Position = position;
            obj.AddComponent<BoxCollider>().Size = size;
            var look = obj.AddComponent<MeshRenderer>();
            var own = material == null ? PropMeshes.For(name, size) : null;
            look.Mesh = own?.Mesh ?? MeshBuilder.Box(size, 0.25f);
            look.SharedMaterial = own?.Material ?? material ?? DefaultMaterial.Value;
            var body = obj.AddComponent<Rigidbody>();
            body.Mass = mass;
            // Thrown items are fast; they must not pass through thin walls between two steps.
            body.CollisionDetectionMode = CollisionDetectionMode.Continuous;
            return Equip<T>(obj, container, inHandRotation);
        }

        /// <summary>Makes a body the level already placed into an item: its landing emitter and sounds and its item controller.</summary>
        public static T Equip<T>(SceneObject obj, Node? container, Vector3? inHandRotation = null) where T : ItemController, new()
        {
            var source = obj.AddComponent<AudioSource>();
            source.PlayOnAwake = false;
            source.SpatialBlend = 1f;
            source.MinDistance = 1.5f;
            source.MaxDistance = 25f;
            source.OutputAudioMixerGroup = AudioSystem.Current?.GetMixer("Sfx")?.RootGroup;
            var item = obj.AddComponent<T>();
            item._itemsContainer = container;
            item._inHandRotation = inHandRotation ?? new Vector3(10f, -25f, 0f);
            item.wallSnd = FirstClip("item_wall_");
            item.woodFloorSnd = FirstClip("item_wood_");
            item.grassSnd = FirstClip("item_grass_");
            return item;
        }

        public static ItemController Create(string name, Node? container, Vector3 position, Vector3 size, float mass = DefaultMass, Material? material = null) =>
            Create<ItemController>(name, container, position, size, mass, material: material);

        // Pale worn wood: items must stand out a little in the dark rooms.
        private static readonly Lazy<Material> DefaultMaterial = new(() => new Material("item")
        {
            Texture = ProceduralTextures.WoodGrain(31, 128),
            BaseColor = new Color(1.6f, 1.45f, 1.25f),
        });

        /// <summary>Makes the items' own material (its wood is painted), so that the first level with items need not.</summary>
        internal static void PrepareMaterials() => _ = DefaultMaterial.Value;

        private static AudioClip? FirstClip(string prefix) => AudioSystem.Current?.LoadClips("Sounds/items", prefix).FirstOrDefault();
    }
}
