using System.Numerics;

namespace Stackworks.Engine.Effects;

/// <summary>A recorded point of a trail: where, and when (on the trail's own clock).</summary>
public readonly record struct TrailPoint(Vector3 Position, float Born);
