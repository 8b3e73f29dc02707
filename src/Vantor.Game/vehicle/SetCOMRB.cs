using Vantor.Engine.Physics;

namespace Vantor;

/// <summary>Places the centre of mass of the rigid body on the same object.</summary>
public class SetCOMRB : Behaviour
{
    /// <summary>In the rigid body's local frame.</summary>
    public Vector3 ComPos;

    protected override void Start()
    {
        var body = GetComponent<Rigidbody>();
        if (body is null)
        {
            Log.Error("[{0}.SetCOMRB] Without Rigidbody", Name);
            Destroy(this);
            return;
        }
        body.CenterOfMass = ComPos;
    }
}
