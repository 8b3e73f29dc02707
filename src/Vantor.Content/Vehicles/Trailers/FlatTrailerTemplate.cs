using System.Numerics;
using Vantor.Engine;

namespace Vantor.Content;

/// <summary>An open single-axle trailer with low sides: 2.2 m of bed, 1.4 m wide, 300 kg, a little weight on its nose.</summary>
public static class FlatTrailerTemplate
{
    public const string Name = "FlatTrailer";

    internal static readonly TrailerDesign Design = new(
        Name, Length: 2.2f, Width: 1.4f, FloorHeight: 0.5f, SideHeight: 0.35f, Closed: false, TrailerMaterials.BedSides,
        AxleZs: [-0.15f], Mass: 300f, CentreOfMass: new Vector3(0f, 0.55f, 0.12f), DrawbarLength: 1.2f, BrakeTorque: 400f);

    public static Template<VehicleController> Template { get; } = new(Name, () => TrailerAssembly.Build(Design));
}
