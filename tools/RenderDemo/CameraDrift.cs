using System.Numerics;
using Engine;

namespace RenderDemo;

/// <summary>Sways its node about where it started: a breathing head, or a slow look along a corridor.</summary>
internal sealed class CameraDrift : Component
{
    private Vector3 _origin;
    private Vector3 _euler;

    /// <summary>Metres of sway along x and y, and the rates in radians a second.</summary>
    public Vector3 Sway { get; set; } = new(0.01f, 0.008f, 0f);
    public Vector3 SwayRate { get; set; } = new(0.9f, 1.7f, 0f);
    /// <summary>Degrees of yaw swing and its rate.</summary>
    public float YawSwing { get; set; }
    public float YawRate { get; set; }

    protected override void Start()
    {
        _origin = Node.LocalPosition;
        _euler = Node.LocalEulerAngles;
    }

    protected override void Update()
    {
        float t = Time.TimeSinceStart;
        Node.LocalPosition = _origin + new Vector3(Sway.X * MathF.Sin(t * SwayRate.X), Sway.Y * MathF.Sin(t * SwayRate.Y), Sway.Z * MathF.Sin(t * SwayRate.Z));
        if (YawSwing != 0f) Node.LocalEulerAngles = _euler + new Vector3(0, YawSwing * MathF.Sin(t * YawRate), 0);
    }
}
