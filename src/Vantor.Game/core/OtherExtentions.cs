using Vantor.Engine;

public static class OtherExtentions
{
    /// <summary>Activates or deactivates the whole scene object carrying the component.</summary>
    public static void SetActive(this Component obj, bool value) => obj.SceneObject.SetActive(value);
}
