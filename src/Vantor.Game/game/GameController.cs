namespace Vantor;

/// <summary>The level's game flow controller, registered as the scene's single instance.</summary>
public class GameController : Singleton<GameController>
{
}
