using System.Numerics;
using Vantor.Content;
using Vantor.Engine;

namespace Vantor.App.Tests.Models;

/// <summary>
/// One car's model as the model tests see it: how to build its parts, its sizes, the painted shells under its body
/// with the volume they should enclose, and a point inside the car that its glass and lamps face away from.
/// </summary>
public sealed record CarModelCase(
    string Name,
    Func<Transform, Transform> BuildBody,
    Func<Transform, bool, Transform> BuildWheel,
    Func<Transform, Transform> BuildSteeringWheel,
    Func<bool, bool, Vector3> WheelPosition,
    Vector3 SteeringWheelPosition,
    string[] Shells,
    float Length, float Width, float Height,
    (float Low, float High) Floor,
    (float Low, float High) Volume,
    float WheelRadius, float WheelWidth,
    Vector3 Inside)
{
    public static readonly CarModelCase Sedan = new(
        "Sedan", SedanModel.BuildBody, SedanModel.BuildWheel, SedanModel.BuildSteeringWheel, SedanModel.WheelPosition, SedanModel.SteeringWheelPosition,
        ["Body"], SedanModel.Length, SedanModel.Width, SedanModel.Height,
        // A real car's volume, not a box's (4.3 × 1.8 × 1.2 ≈ 9.3 m³).
        Floor: (0.2f, 0.3f), Volume: (4.5f, 7.5f),
        SedanModel.WheelRadius, SedanModel.WheelWidth, Inside: new Vector3(0f, 0.8f, 0f));

    public static readonly CarModelCase Pickup = new(
        "Pickup", PickupModel.BuildBody, PickupModel.BuildWheel, PickupModel.BuildSteeringWheel, PickupModel.WheelPosition, PickupModel.SteeringWheelPosition,
        ["Body", "Bed"], PickupModel.Length, PickupModel.Width, PickupModel.Height,
        // Cab and bonnet, and a bed that is mostly a well (a 5.3 × 1.9 × 1.35 box would hold 13.6 m³).
        Floor: (0.45f, 0.55f), Volume: (6f, 9f),
        PickupModel.WheelRadius, PickupModel.WheelWidth, Inside: new Vector3(0f, 1f, 0f));

    public static CarModelCase Named(string name) => name == Sedan.Name ? Sedan : name == Pickup.Name ? Pickup : throw new ArgumentException(name);

    public override string ToString() => Name;
}
