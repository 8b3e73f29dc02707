using System.Numerics;

namespace Vantor.Engine.Rendering;

/// <summary>A point of a trail: where it was laid, the up direction it lies across, and when, in game time.</summary>
internal readonly record struct TrailPoint(Vector3 Position, Vector3 Up, float Born);
