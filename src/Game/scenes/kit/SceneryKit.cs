using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Game
{
    /// <summary>
    /// Scenery staged without a level's builder (the comics' panels, the escape's drive): meshes that are only drawn, and
    /// point lights, each at a world position.
    /// </summary>
    public static class SceneryKit
    {
        public static SceneObject Draw(string name, Vector3 position, Mesh mesh, Material material, Node? parent = null)
        {
            var obj = new SceneObject(name, parent);
            obj.Node.Position = position;
            var renderer = obj.AddComponent<MeshRenderer>();
            renderer.Mesh = mesh;
            renderer.SharedMaterial = material;
            return obj;
        }

        public static SceneObject Box(string name, Vector3 position, Vector3 size, Material material, Node? parent = null) =>
            Draw(name, position, MeshBuilder.Box(size, 1f), material, parent);

        public static Light PointLight(string name, Node? parent, Vector3 position, Color color, float intensity, float range)
        {
            var obj = new SceneObject(name, parent);
            obj.Node.Position = position;
            var light = obj.AddComponent<Light>();
            light.Color = color;
            light.Intensity = intensity;
            light.Range = range;
            return light;
        }
    }
}
