using Vantor.Engine.Physics;

namespace Vantor;

/// <summary>
/// Air resistance growing with the square of speed, on the rigid body of this object. A linear drag strong enough
/// to cap a car's top speed would rob it at town speeds; the square law costs little there and much on the motorway.
/// </summary>
public class AirDrag : Behaviour
{
    /// <summary>Drag coefficient times frontal area, m².</summary>
    public float DragArea = 0.7f;

    /// <summary>kg/m³, sea level.</summary>
    public float AirDensity = 1.225f;

    private Rigidbody? _body;

    protected override void Awake() => _body = GetComponent<Rigidbody>();

    protected override void FixedUpdate()
    {
        if (!_body.Exists()) return;
        var velocity = _body.Velocity;
        _body.AddForce(-0.5f * AirDensity * DragArea * velocity.Length() * velocity);
    }
}
