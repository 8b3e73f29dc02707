namespace Vantor.Engine;

/// <summary>Graphics quality levels, lowest first. The renderer reads these each frame.</summary>
public static class Quality
{
    private static readonly string[] DefaultNames = ["Low", "Medium", "High"];
    public const float DefaultShadowDistance = 80f;

    private static string[] names = DefaultNames;
    private static int level = DefaultNames.Length - 1;

    /// <summary>Raised with the new level index when <see cref="Level"/> changes.</summary>
    public static event Action<int>? LevelChanged;

    /// <summary>Level names, lowest first. Setting them keeps the current level if it still exists.</summary>
    public static string[] Names
    {
        get => (string[])names.Clone();
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (value.Length == 0)
            {
                throw new ArgumentException("At least one quality level is required.", nameof(value));
            }

            if (Array.Exists(value, n => n is null))
            {
                throw new ArgumentException("Quality level names cannot be null.", nameof(value));
            }

            names = (string[])value.Clone();
            SetLevel(level);
        }
    }

    public static int Level => level;

    public static string LevelName => names[level];

    public static float ShadowDistance { get; set; } = DefaultShadowDistance;

    /// <summary>Selects a level; out-of-range indices are clamped so a stale saved setting still works.</summary>
    public static void SetLevel(int index)
    {
        int clamped = Math.Clamp(index, 0, names.Length - 1);
        if (clamped == level)
        {
            return;
        }

        level = clamped;
        LevelChanged?.Invoke(clamped);
    }

    internal static void Reset()
    {
        LevelChanged = null;
        names = DefaultNames;
        level = DefaultNames.Length - 1;
        ShadowDistance = DefaultShadowDistance;
    }
}
