namespace Vantor;

/// <summary>The rigid body of every vehicle. Its driving behaviour is added with the vehicle physics.</summary>
public class VehicleController : Behaviour
{
}
