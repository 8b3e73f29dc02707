namespace Vantor;

/// <summary>Unit system of displayed speeds.</summary>
public enum MeasurementSystem
{
    KM = 0,
    Mile = 1,
}
