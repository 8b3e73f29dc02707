namespace Vantor;

/// <summary>What the wheel and tilt steering share: the car whose slide their drift help reads.</summary>
internal static class TouchSteering
{
    /// <summary>The car set on the control, or else the player's car while a level runs; none otherwise.</summary>
    public static CarController? TargetCar(CarController? set)
    {
        if (set.Exists()) return set;
        var player = GameController.Instance?.PlayerCar;
        return player.Exists() ? player : null;
    }
}
