namespace Vantor.App.Driving;

/// <summary>Controls held for a number of seconds of game time.</summary>
public readonly record struct DriveStep(double Duration, DriveControls Controls, int Line);
