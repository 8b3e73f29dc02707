namespace Vantor;

/// <summary>The driver's demands, read by the car once per physics step; values are not clamped.</summary>
public interface ICarControl
{
    /// <summary>Throttle, 0 released to 1 fully pressed.</summary>
    float Acceleration { get; }

    /// <summary>Brake, 0 to 1; with an automatic gearbox it also selects and drives reverse.</summary>
    float BrakeReverse { get; }

    /// <summary>Steering, -1 full left to +1 full right.</summary>
    float Horizontal { get; }

    bool HandBrake { get; }
}
