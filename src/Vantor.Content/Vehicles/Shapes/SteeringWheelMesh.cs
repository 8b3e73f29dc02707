using System.Numerics;
using Vantor.Engine.Rendering;

namespace Vantor.Content;

/// <summary>A three-spoke steering wheel in its own x–y plane, its face towards −z (the driver), hub at the origin.</summary>
internal static class SteeringWheelMesh
{
    private const float RimRadius = 0.185f;
    private const float Grip = 0.016f;

    public static Mesh Build(string name)
    {
        var builder = new MeshBuilder();
        const int around = 40, tube = 10;
        builder.Grid(tube, around, (r, c) =>
        {
            float ring = 2f * MathF.PI * c / around, section = 2f * MathF.PI * r / tube;
            float reach = RimRadius + Grip * MathF.Cos(section);
            return new Vector3(reach * MathF.Cos(ring), reach * MathF.Sin(ring), Grip * MathF.Sin(section));
        }, (_, _) => Color.White, wrapRows: true, wrapColumns: true);

        // Spokes to the left, right and bottom, set a little towards the dashboard like a real wheel's dish.
        foreach (float degrees in (ReadOnlySpan<float>)[0f, 180f, 270f])
        {
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f);
            builder.Box(Vector3.Transform(new Vector3(0.105f, 0f, 0.012f), turn), new Vector3(0.16f, 0.032f, 0.012f), turn, Color.White);
        }
        builder.Box(new Vector3(0f, 0f, 0.02f), new Vector3(0.1f, 0.075f, 0.045f), Quaternion.Identity, Color.White);
        return builder.ToMesh(name);
    }
}
