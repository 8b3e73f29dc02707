namespace Vantor;

public static class C
{
    /// <summary>Metres per second to miles per hour.</summary>
    public const float MPHMult = 2.236936330795288f;

    /// <summary>Metres per second to kilometres per hour.</summary>
    public const float KPHMult = 3.6f;

    /// <summary>Preference key of the chosen camera preset.</summary>
    public const string CameraIndex = "CameraIndex";

    /// <summary>Preference key of the driving assists: 0 off, 1 anti-lock brakes and traction control, 2 also stability control.</summary>
    public const string Assists = "Assists";
}
