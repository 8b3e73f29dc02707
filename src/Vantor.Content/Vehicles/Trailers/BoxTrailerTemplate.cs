using System.Numerics;
using Vantor.Engine;

namespace Vantor.Content;

/// <summary>A closed box trailer on two close-set axles: 2.8 m of load space, 1.6 m wide, 600 kg.</summary>
public static class BoxTrailerTemplate
{
    public const string Name = "BoxTrailer";

    internal static readonly TrailerDesign Design = new(
        Name, Length: 2.8f, Width: 1.6f, FloorHeight: 0.55f, SideHeight: 1.4f, Closed: true, TrailerMaterials.BoxPanels,
        AxleZs: [-0.45f, 0.35f], Mass: 600f, CentreOfMass: new Vector3(0f, 0.75f, 0.1f), DrawbarLength: 1.3f, BrakeTorque: 500f);

    public static Template<VehicleController> Template { get; } = new(Name, () => TrailerAssembly.Build(Design));
}
