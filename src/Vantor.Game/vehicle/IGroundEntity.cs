namespace Vantor;

/// <summary>Tells which surface applies at a point of the object it sits on.</summary>
public abstract class IGroundEntity : Behaviour
{
    public abstract GroundConfig? GetGroundConfig(Vector3 position);
}
