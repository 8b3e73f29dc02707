namespace Vantor;

/// <summary>A damaging contact kept for debug drawing, in world space.</summary>
public struct GizmoData
{
    public Vector3 ContactPoint;
    public Vector3 Normal;
    public Vector3 Force;
}
