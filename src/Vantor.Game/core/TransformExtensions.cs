/*
 * Extension methods that change one coordinate of a transform's world, local or anchored position,
 * and two searches that climb the Parent chain until it ends in null. The setters keep no state:
 * each reads the current vector, replaces one component and writes the whole vector back.
 */
using System.Numerics;
using Vantor.Engine;
using Vantor.Engine.UI;

public static class TransformExtensions
{
    /// <summary>
    /// Position hands out a copy of a struct, so without the final assignment the transform would
    /// not move.
    /// </summary>
    public static void SetGlobalX(this Transform tr, float x) { var p = tr.Position; p.X = x; tr.Position = p; }
    public static void SetGlobalY(this Transform tr, float y) { var p = tr.Position; p.Y = y; tr.Position = p; }
    public static void SetGlobalZ(this Transform tr, float z) { var p = tr.Position; p.Z = z; tr.Position = p; }

    public static void SetLocalX(this Transform tr, float x) { var p = tr.LocalPosition; p.X = x; tr.LocalPosition = p; }
    public static void SetLocalY(this Transform tr, float y) { var p = tr.LocalPosition; p.Y = y; tr.LocalPosition = p; }
    public static void SetLocalZ(this Transform tr, float z) { var p = tr.LocalPosition; p.Z = z; tr.LocalPosition = p; }

    public static void SetAnchoredX(this RectTransform tr, float x) { var p = tr.AnchoredPosition; p.X = x; tr.AnchoredPosition = p; }
    public static void SetAnchoredY(this RectTransform tr, float y) { var p = tr.AnchoredPosition; p.Y = y; tr.AnchoredPosition = p; }
    /// <summary>
    /// Depth is read and written through AnchoredPosition3D, unlike X and Y above.
    /// </summary>
    public static void SetAnchoredZ(this RectTransform tr, float z) { var p = tr.AnchoredPosition3D; p.Z = z; tr.AnchoredPosition3D = p; }

    /// <summary>True when <paramref name="parent"/> is a proper ancestor of <paramref name="tr"/>.</summary>
    public static bool CheckParent(this Transform tr, Transform parent)
    {
        // A root has no parent, so the loop is skipped and the answer is false.
        for (var t = tr.Parent; t is not null; t = t.Parent)
            if (t == parent) return true;
        return false;
    }

    /// <summary>The component of the highest ancestor that has one; <paramref name="tr"/> itself is not examined.</summary>
    public static T? GetTopmostParentComponent<T>(this Transform tr) where T : class
    {
        T? topmost = null;
        for (var t = tr.Parent; t is not null; t = t.Parent)
        {
            var found = t.SceneObject.GetComponent<T>();
            // Each hit replaces the one below it, so the climb cannot stop early: with matches on
            // parent and grandparent, the grandparent's is returned.
            if (found is not null) topmost = found;
        }
        return topmost;
    }
}
