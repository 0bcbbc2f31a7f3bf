namespace Engine.Diagnostics;

/// <summary>One panel of a top-down picture: what lies at heights in [<see cref="MinY"/>, <see cref="MaxY"/>).</summary>
public readonly record struct TopDownStorey(string Name, float MinY, float MaxY);
