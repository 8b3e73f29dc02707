namespace Vantor;

/// <summary>The engine-speed band the dashboard colours its gear and needle by.</summary>
public enum RpmState
{
    Low = 0,
    Medium = 1,
    High = 2,
}
