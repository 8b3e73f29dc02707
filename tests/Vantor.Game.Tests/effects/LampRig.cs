using System.Numerics;
using Vantor.Engine;
using Vantor.Engine.Rendering;
using Vantor.Game.Tests.car;

namespace Vantor.Game.Tests.effects;

/// <summary>
/// The test car with a lamp of each kind on it: hard main and turn lamps (their glass swaps for the lit material),
/// soft brake and reversing lamps (their emission fades), each main lamp with a light source and an animator.
/// </summary>
internal static class LampRig
{
    public static readonly Material Glass = new("Glass");
    public static readonly Material Lit = new("Lit") { EmissionColor = Color.White };

    public static CarLighting AddLamps(CarController car)
    {
        Lamp(car.Transform, "Head Left", CarLightType.Main, soft: false, light: true);
        Lamp(car.Transform, "Head Right", CarLightType.Main, soft: false, light: true);
        Lamp(car.Transform, "Brake Left", CarLightType.Brake, soft: true);
        Lamp(car.Transform, "Brake Right", CarLightType.Brake, soft: true);
        Lamp(car.Transform, "Reverse", CarLightType.Reverse, soft: true);
        Lamp(car.Transform, "Left", CarLightType.TurnLeft, soft: false);
        Lamp(car.Transform, "Right", CarLightType.TurnRight, soft: false);
        return car.SceneObject.AddComponent<CarLighting>();
    }

    public static LightObject Lamp(Transform parent, string name, CarLightType role, bool soft, bool light = false)
    {
        var obj = new SceneObject(name, parent);
        obj.AddComponent<MeshFilter>().SharedMesh = Mesh.Box(new Vector3(0.2f, 0.1f, 0.02f));
        obj.AddComponent<MeshRenderer>().SharedMaterial = Glass;
        var lamp = obj.AddComponent<LightObject>();
        lamp.CarLightType = role;
        lamp.IsSoftSwitch = soft;
        lamp.OnLightMaterial = Lit;
        lamp.BrokenGlassMaterial = new Material("Broken");
        if (light)
        {
            var source = new SceneObject("Beam", obj.Transform);
            lamp.LightGO = source.AddComponent<Light>();
            obj.AddComponent<Animator>();
        }
        return lamp;
    }

    public static bool ShowsLit(LightObject lamp) => lamp.Renderer!.SharedMaterial == Lit;

    /// <summary>The emission a soft lamp's renderer is drawn with now.</summary>
    public static float Glow(LightObject lamp)
    {
        var block = new MaterialPropertyBlock();
        lamp.Renderer!.GetPropertyBlock(block);
        return block.GetColor(Material.EmissionColorProperty).R;
    }
}
