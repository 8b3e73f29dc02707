namespace Vantor;

/// <summary>Drive layouts; which wheels are driven is set per wheel.</summary>
public enum DriveType
{
    FWD = 0,
    RWD = 1,
    AWD = 2,
}
