using System.Numerics;
using Vantor.Engine.Mathematics;

namespace Vantor.Engine.Rendering;

/// <summary>A perspective view along the object's forward axis.</summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    // Kept by enable and disable so finding the main camera each frame walks no scene.
    private static readonly List<Camera> EnabledCameras = new();

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    public float NearClipPlane { get; set; } = 0.3f;
    public float FarClipPlane { get; set; } = 1000f;

    /// <summary>Colour the view is cleared to before the scene is drawn, and the sky's at the horizon without a <see cref="SkyLight"/>.</summary>
    public Color BackgroundColor { get; set; } = new(0.53f, 0.72f, 0.9f);

    /// <summary>Size of the image the camera draws; the window backend keeps it up to date.</summary>
    public int PixelWidth { get; internal set; } = (int)ScreenText.ReferenceWidth;
    public int PixelHeight { get; internal set; } = (int)ScreenText.ReferenceHeight;

    public float Aspect => PixelHeight > 0 ? (float)PixelWidth / PixelHeight : 1f;

    /// <summary>The first enabled camera tagged <see cref="MainCameraTag"/>, else the first enabled camera.</summary>
    public static Camera? Main
    {
        get
        {
            foreach (var camera in EnabledCameras)
                if (camera.Tag == MainCameraTag) return camera;
            return EnabledCameras.Count > 0 ? EnabledCameras[0] : null;
        }
    }

    /// <summary>World to clip space, left-handed, depth from 0 at the near plane to 1 at the far plane.</summary>
    public Matrix4x4 ViewProjectionMatrix
    {
        get
        {
            var position = Transform.Position;
            var view = Matrix4x4.CreateLookAtLeftHanded(position, position + Transform.Forward, Transform.Up);
            var projection = Matrix4x4.CreatePerspectiveFieldOfViewLeftHanded(
                FieldOfView * Scalar.Deg2Rad, Aspect, NearClipPlane, FarClipPlane);
            return view * projection;
        }
    }

    /// <summary>
    /// Pixel position of a world point: x from the left, y from the bottom, z the distance in front of the camera
    /// (negative behind it).
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), ViewProjectionMatrix);
        if (clip.W == 0f) return new Vector3(PixelWidth * 0.5f, PixelHeight * 0.5f, 0f);
        return new Vector3(
            (clip.X / clip.W + 1f) * 0.5f * PixelWidth,
            (clip.Y / clip.W + 1f) * 0.5f * PixelHeight,
            clip.W);
    }

    /// <summary>True when some of the box may be inside the view; a box only partly inside counts as seen.</summary>
    public bool CanSee(Bounds bounds)
    {
        var m = ViewProjectionMatrix;
        // The frustum planes, each a sum or difference of the clip matrix' columns (inside when ≥ 0).
        var x = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var y = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var z = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var w = new Vector4(m.M14, m.M24, m.M34, m.M44);
        return InFront(w + x, bounds) && InFront(w - x, bounds)
            && InFront(w + y, bounds) && InFront(w - y, bounds)
            && InFront(z, bounds) && InFront(w - z, bounds);
    }

    private static bool InFront(Vector4 plane, Bounds bounds)
    {
        var normal = new Vector3(plane.X, plane.Y, plane.Z);
        float reach = Vector3.Dot(Vector3.Abs(normal), bounds.Extents);
        return Vector3.Dot(normal, bounds.Center) + plane.W + reach >= 0f;
    }

    protected internal override void OnEnable() => EnabledCameras.Add(this);
    protected internal override void OnDisable() => EnabledCameras.Remove(this);

    internal static void ResetRegistry() => EnabledCameras.Clear();
}
