namespace Vantor;

/// <summary>A group of lamps as the light event names it; note that it orders its members unlike <see cref="CarLightType"/>.</summary>
public enum LightType
{
    Main = 0,
    Brake = 1,
    Reverse = 2,
    TurnLeft = 3,
    TurnRight = 4,
    Alarm = 5,
}
