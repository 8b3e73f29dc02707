using System.Numerics;
using Vantor.Engine;
using Vantor.Engine.Physics;

namespace Vantor.Content;

/// <summary>
/// A car's four wheels as <see cref="CarAssembly"/> builds them: where the model puts them and how it draws them,
/// the tyre's size and mass, the suspension, the tyres' grip front and rear, the brakes and which axle drives.
/// The front axle steers and the rear carries the hand brake.
/// </summary>
internal sealed record WheelSetup(
    Func<bool, bool, Vector3> Position, Func<Transform, bool, Transform> BuildView, float Radius, float Width,
    float Mass, float DampingRate, float SuspensionDistance, JointSpring Suspension, float ForceAppPointDistance,
    WheelFrictionCurve ForwardFriction, WheelFrictionCurve FrontSidewaysFriction, WheelFrictionCurve RearSidewaysFriction,
    float FrontBrakeTorque, float RearBrakeTorque, bool FrontDrive);
