namespace Vantor.Engine;

/// <summary>Graphics quality levels, lowest first. The renderer reads these each frame.</summary>
public static class Quality
{
    private static readonly string[] DefaultNames = ["Low", "Medium", "High"];
    public const float DefaultShadowDistance = 80f;
    public const float DefaultDrawDistance = 1000f;

    private static string[] names = DefaultNames;
    private static QualityLevel[] levels = LevelsNamed(DefaultNames);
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
            levels = LevelsNamed(names);
            SetLevel(level);
        }
    }

    /// <summary>What each level draws, lowest first. Setting them sets <see cref="Names"/> too and applies the current level.</summary>
    public static IReadOnlyList<QualityLevel> Levels
    {
        get => levels;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (value.Count == 0) throw new ArgumentException("At least one quality level is required.", nameof(value));
            levels = [.. value];
            names = Array.ConvertAll(levels, l => l.Name);
            level = Math.Clamp(level, 0, levels.Length - 1);
            Apply();
        }
    }

    /// <summary>How far away things are still drawn at the current level.</summary>
    public static float DrawDistance => levels[level].DrawDistance;

    /// <summary>What the current level draws; the renderer reads it every frame, so a change shows at once.</summary>
    public static QualityLevel Current => levels[level];

    public static int Level => level;

    public static string LevelName => names[level];

    public static float ShadowDistance { get; set; } = DefaultShadowDistance;

    /// <summary>Selects a level; out-of-range indices are clamped so a stale saved setting still works.</summary>
    public static void SetLevel(int index)
    {
        int clamped = Math.Clamp(index, 0, names.Length - 1);
        if (clamped != index)
        {
            Log.Warning("Quality level {0} does not exist; using {1} (\"{2}\").", index, clamped, names[clamped]);
        }

        if (clamped == level)
        {
            return;
        }

        level = clamped;
        Apply();
        LevelChanged?.Invoke(clamped);
    }

    private static void Apply() => ShadowDistance = levels[level].ShadowDistance;

    private static QualityLevel[] LevelsNamed(string[] levelNames) =>
        Array.ConvertAll(levelNames, n => new QualityLevel(n, DefaultDrawDistance, DefaultShadowDistance));

    internal static void Reset()
    {
        LevelChanged = null;
        names = DefaultNames;
        levels = LevelsNamed(DefaultNames);
        level = DefaultNames.Length - 1;
        ShadowDistance = DefaultShadowDistance;
    }
}
