using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Misc;

namespace Game
{
    /// <summary>
    /// Turns a level's geometry into scene objects while a scene is built: one object per room (a group), one static box
    /// collider per box with its surface's tag and layer. It also keeps the list of named placeholders and markers that the
    /// documentation and the top-down pictures show.
    /// </summary>
    public sealed class LevelBuilder
    {
        private readonly Dictionary<string, SceneObject> _groups = new(StringComparer.Ordinal);
        private static readonly Dictionary<(Vector3 Size, float Tile), Mesh> BoxMeshes = new();
        private readonly List<PlaceholderInfo> _placeholders = new();

        public LevelBuilder(string sceneName, LevelGeometry geometry)
        {
            SceneName = sceneName;
            Geometry = geometry;
            GameLayers.NameLayers();
            Root = new SceneObject("Level");
            Description = Root.AddComponent<LevelDescription>();
            Description.SceneName = sceneName;
            Description.Geometry = geometry;
            Description.Placeholders = _placeholders;
        }

        /// <summary>The level's description on its root (storeys are added by the scene).</summary>
        public LevelDescription Description { get; }

        public string SceneName { get; }
        public LevelGeometry Geometry { get; }
        public SceneObject Root { get; }
        public IReadOnlyList<PlaceholderInfo> Placeholders => _placeholders;

        /// <summary>The object of a room, made on first use under the level root; its renderers can be hidden together.</summary>
        public SceneObject Group(string name)
        {
            if (_groups.TryGetValue(name, out var group)) return group;
            group = new SceneObject(name, Root.Node);
            group.AddComponent<VisibilityGroup>();
            _groups.Add(name, group);
            return group;
        }

        /// <summary>Creates every static box of the geometry.</summary>
        public void BuildStatic()
        {
            foreach (var box in Geometry.Boxes) CreateBox(box);
            foreach (var d in Geometry.Decor) Decoration(d.Name, Group(d.Group).Node, d.Mesh, d.Surface.Material, d.Position, d.Rotation);
        }

        public SceneObject CreateBox(LevelBox box)
        {
            var obj = new SceneObject(box.Name, Group(box.Group).Node) { Tag = box.Surface.Tag, Layer = box.Surface.Layer };
            obj.Node.Position = box.Center;
            obj.Node.Rotation = box.Rotation;
            if (box.HasCollider)
            {
                var collider = obj.AddComponent<BoxCollider>();
                collider.Size = box.Size;
            }
            if (!box.Drawn) return obj;
            var renderer = obj.AddComponent<MeshRenderer>();
            renderer.Mesh = BoxMesh(box.Size, box.Surface.MetresPerTile);
            renderer.SharedMaterial = box.Surface.Material;
            renderer.IsStatic = true;
            return obj;
        }

        /// <summary>A box mesh of that size, shared by every box of the same size and texture scale.</summary>
        public static Mesh BoxMesh(Vector3 size, float metresPerTile)
        {
            var key = (new Vector3(MathF.Round(size.X, 3), MathF.Round(size.Y, 3), MathF.Round(size.Z, 3)), metresPerTile);
            lock (BoxMeshes)
            {
                if (!BoxMeshes.TryGetValue(key, out var mesh)) BoxMeshes[key] = mesh = MeshBuilder.Box(key.Item1, metresPerTile);
                return mesh;
            }
        }

        /// <summary>Something only drawn (a lamp shade, a tree's crown, a wheel): a mesh at a world pose; static unless it moves.</summary>
        public MeshRenderer Decoration(string name, Node? parent, Mesh mesh, Material material, Vector3 position, Quaternion rotation, bool isStatic = true)
        {
            var obj = new SceneObject(name, parent ?? Root.Node);
            obj.Node.Position = position;
            obj.Node.Rotation = rotation;
            var renderer = obj.AddComponent<MeshRenderer>();
            renderer.Mesh = mesh;
            renderer.SharedMaterial = material;
            renderer.IsStatic = isStatic;
            return renderer;
        }

        /// <summary>Draws an object's own box collider with a surface's look (loose items, doors, puzzle pieces).</summary>
        public static MeshRenderer Dress(SceneObject obj, Surface surface)
        {
            var box = obj.GetComponent<BoxCollider>();
            var renderer = obj.AddComponent<MeshRenderer>();
            var size = box?.Size ?? new Vector3(0.1f, 0.1f, 0.1f);
            renderer.Mesh = box == null || box.Center == Vector3.Zero
                ? BoxMesh(size, surface.MetresPerTile)
                : new MeshBuilder().AddBox(box.Center, size, surface.MetresPerTile).Build(obj.Name);
            renderer.SharedMaterial = surface.Material;
            return renderer;
        }

        /// <summary>A plain object at a world position, facing along its yaw.</summary>
        public SceneObject Object(string name, Node? parent, Vector3 position, float yaw = 0f, string tag = SceneObject.Untagged, int layer = GameLayers.Default)
        {
            var obj = new SceneObject(name, parent ?? Root.Node) { Tag = tag, Layer = layer };
            obj.Node.Position = position;
            obj.Node.Rotation = Rotation.Euler(0f, yaw, 0f);
            return obj;
        }

        /// <summary>A box trigger volume centred at a world position.</summary>
        public BoxCollider Trigger(string name, Node? parent, Vector3 center, Vector3 size, float yaw = 0f, string tag = SceneObject.Untagged)
        {
            var obj = Object(name, parent, center, yaw, tag, GameLayers.Triggers);
            var box = obj.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Size = size;
            return box;
        }

        /// <summary>Records a named placeholder for the documentation and the pictures.</summary>
        public T Placeholder<T>(T obj, string category, string purpose) where T : class
        {
            var so = obj as SceneObject ?? (obj as Component)?.SceneObject;
            if (so != null) _placeholders.Add(new PlaceholderInfo(so.Name, SceneName, so.Node.Position, purpose, category));
            return obj;
        }
    }
}
