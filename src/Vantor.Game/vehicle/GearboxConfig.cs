namespace Vantor;

/// <summary>A car's gearbox: ratios, shift times and whether it shifts by itself.</summary>
public sealed class GearboxConfig
{
    /// <summary>Seconds without drive after an up-shift.</summary>
    public float ChangeUpGearTime = 0.3f;

    /// <summary>Seconds without drive after a down-shift.</summary>
    public float ChangeDownGearTime = 0.2f;

    /// <summary>Shifts by itself, and the brake pedal selects and drives reverse.</summary>
    public bool AutomaticGearBox = true;

    /// <summary>No up-shift while a drive wheel's smoothed forward slip is above this.</summary>
    public float MaxForwardSlipToBlockChangeGear = 0.5f;

    /// <summary>Forward gears, first gear first.</summary>
    public float[] GearsRatio = [];

    /// <summary>Final drive, multiplied into every gear.</summary>
    public float MainRatio;

    /// <summary>Entered as a positive number.</summary>
    public float ReversGearRatio;
}
