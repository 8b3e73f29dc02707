using System.Numerics;

namespace Vantor.Engine.Rendering;

/// <summary>
/// A ribbon laid behind its object as it moves: a point every <see cref="MinVertexDistance"/> metres, lying flat
/// across the object's up direction, so a trail under a tyre lies on the road. Each point lives
/// <see cref="Lifetime"/> seconds of game time, fading out over the last part of it, then vanishes. The points
/// sit in a ring of <see cref="MaxPoints"/> made once; when it is full the oldest give way.
/// </summary>
public sealed class TrailRenderer : Component
{
    private TrailPoint[] _points = [];
    private int _first;
    private int _count;
    private int _maxPoints = 512;

    /// <summary>Seconds a point lives.</summary>
    public float Lifetime { get; set; } = 5f;

    /// <summary>0 to 1: the closing share of a point's life over which it fades out; 1 fades it all along.</summary>
    public float FadeShare { get; set; } = 1f;

    /// <summary>Metres across.</summary>
    public float Width { get; set; } = 0.2f;

    public Color Color { get; set; } = Color.White;

    /// <summary>The object lays a new point once it is this far from the last one.</summary>
    public float MinVertexDistance { get; set; } = 0.1f;

    /// <summary>Lays new points while set; the ones laid stay either way.</summary>
    public bool Emitting { get; set; } = true;

    /// <summary>How many points the trail keeps at most; changing it clears the trail.</summary>
    public int MaxPoints
    {
        get => _maxPoints;
        set
        {
            if (value < 2) throw new ArgumentOutOfRangeException(nameof(value), value, "A trail needs room for at least 2 points.");
            _maxPoints = value;
            _points = [];
            Clear();
        }
    }

    public int PositionCount => _count;

    /// <summary>The world position of a point, 0 the oldest.</summary>
    public Vector3 GetPosition(int index) => Point(index).Position;

    /// <summary>Removes every point, so the trail starts afresh from where its object is next.</summary>
    public void Clear()
    {
        _first = 0;
        _count = 0;
    }

    internal ref readonly TrailPoint Point(int index)
    {
        if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index), index, $"The trail has {_count} points.");
        return ref _points[(_first + index) % _points.Length];
    }

    /// <summary>How opaque a point laid at <paramref name="born"/> is at <paramref name="now"/>: 1 until it starts to fade, 0 at its end.</summary>
    internal float Opacity(float born, float now)
    {
        float left = Lifetime - (now - born);
        float fade = Lifetime * Math.Clamp(FadeShare, 0f, 1f);
        return left <= 0f ? 0f : fade <= 0f ? 1f : MathF.Min(left / fade, 1f);
    }

    protected internal override void CopySettingsTo(Component copy)
    {
        var trail = (TrailRenderer)copy;
        trail.Lifetime = Lifetime;
        trail.FadeShare = FadeShare;
        trail.Width = Width;
        trail.Color = Color;
        trail.MinVertexDistance = MinVertexDistance;
        trail.Emitting = Emitting;
        trail.MaxPoints = MaxPoints;
    }

    protected internal override void OnEnable() => EffectSystem.Add(this);
    protected internal override void OnDisable() => EffectSystem.Remove(this);

    /// <summary>Drops the points that have lived their time and lays a new one where the object has moved to.</summary>
    internal void Simulate(float now)
    {
        while (_count > 0 && now - _points[_first].Born >= Lifetime)
        {
            _first = (_first + 1) % _points.Length;
            _count--;
        }
        if (!Emitting) return;
        var position = Transform.Position;
        if (_count > 0 && Vector3.DistanceSquared(Point(_count - 1).Position, position) < MinVertexDistance * MinVertexDistance) return;
        if (_points.Length != _maxPoints) _points = new TrailPoint[_maxPoints];
        if (_count == _points.Length)
        {
            _first = (_first + 1) % _points.Length;
            _count--;
        }
        _points[(_first + _count) % _points.Length] = new TrailPoint(position, Transform.Up, now);
        _count++;
    }
}
