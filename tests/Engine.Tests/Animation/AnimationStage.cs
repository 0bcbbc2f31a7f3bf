using Engine.Logging;
using Engine.Tests.Support;

namespace Engine.Tests.Animation;

/// <summary>
/// A running headless engine with an empty scene in which animation tests build their objects at run time (so they awake
/// at once). Frames last 1/16 s by default, a time that adds up exactly in binary floating point.
/// </summary>
internal sealed class AnimationStage : IDisposable
{
    public const float Step = 1f / 16f;

    public AnimationStage()
    {
        Engine = new HeadlessHarness(HeadlessHarness.Scene("Stage"));
        Engine.Frame();
    }

    public HeadlessHarness Engine { get; }

    /// <summary>A root object with descendants given as slash paths ("Body/Head" makes Body and its child Head).</summary>
    public SceneObject Object(string name, params string[] descendants)
    {
        var root = new SceneObject(name);
        foreach (var path in descendants)
        {
            var parent = root.Node;
            foreach (var part in path.Split('/'))
                parent = parent.Find(part) ?? new SceneObject(part, parent).Node;
        }
        return root;
    }

    public void Frames(int count, float dt = Step) => Engine.Frames(count, dt);

    public int Warnings(string fragment) =>
        Engine.LogLines.Messages(LogLevel.Warning).Count(m => m.Contains(fragment, StringComparison.Ordinal));

    public void Dispose() => Engine.Dispose();
}

/// <summary>Receives animation events and writes down each call with the playhead frame count.</summary>
public sealed class EventReceiver : Component
{
    public readonly List<string> Calls = new();

    public void Hit() => Calls.Add($"Hit@{Time.FrameCount}");
    public void Mark(string label) => Calls.Add(label);
    public void MakeHit(int step) => Calls.Add($"MakeHit({step})");
    public void SetSpeed(float speed) => Calls.Add($"SetSpeed({speed})");
    private void SetIsKinematic(bool value) => Calls.Add($"SetIsKinematic({value})");
}
