using System.Numerics;
using Vantor.Engine.Rendering;

namespace Vantor.Content;

/// <summary>
/// What sets one trailer apart from another: its load space (a closed box or an open bed with low sides), its
/// axles, its weight and where it carries it. The frame has its origin on the road under the middle of the load
/// space, +z toward the drawbar.
/// </summary>
internal sealed record TrailerDesign(
    string Name, float Length, float Width, float FloorHeight, float SideHeight, bool Closed, Material Paint,
    float[] AxleZs, float Mass, Vector3 CentreOfMass, float DrawbarLength, float BrakeTorque);
