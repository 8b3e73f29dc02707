namespace Vantor;

/// <summary>The scene's ground surface service. Its surface lookup is added with the ground surfaces.</summary>
public class GroundDetection : Singleton<GroundDetection>
{
}
