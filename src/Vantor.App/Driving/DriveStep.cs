namespace Vantor.App.Driving;

/// <summary>Controls held for a number of seconds of game time.</summary>
public readonly record struct DriveStep(float Duration, DriveControls Controls, int Line);
