namespace Vantor;

/// <summary>The root of the player rig. It hands the car to the rig's parts once the rig exists.</summary>
public class PlayerController : Behaviour
{
}
