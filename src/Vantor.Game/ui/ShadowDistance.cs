/// <summary>Sets how far away shadows are drawn, once, when its scene starts.</summary>
public class ShadowDistance : Behaviour
{
    public float shadowDistance = 2000f;

    protected override void Awake() => Quality.ShadowDistance = shadowDistance;
}
