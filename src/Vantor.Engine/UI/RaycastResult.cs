namespace Vantor.Engine.UI;

/// <summary>A graphic under a screen point, with its canvas.</summary>
public readonly record struct RaycastResult(Graphic Graphic, Canvas Canvas)
{
    public SceneObject SceneObject => Graphic.SceneObject;
}
