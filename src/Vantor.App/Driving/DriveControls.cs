namespace Vantor.App.Driving;

/// <summary>The four demands a driver gives a car, as held during one step of a drive script.</summary>
public readonly record struct DriveControls(float Acceleration, float BrakeReverse, float Horizontal, bool HandBrake);
