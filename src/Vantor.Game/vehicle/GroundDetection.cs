namespace Vantor;

/// <summary>The scene's ground service: the surface entity of each collider's object, and the default surface.</summary>
public class GroundDetection : Singleton<GroundDetection>
{
    /// <summary>For colliders without an entity, wheels in the air and after a reset.</summary>
    public GroundConfig? DefaultGroundConfig;

    /// <summary>Entity per object, none included, so no object is searched twice.</summary>
    public Dictionary<SceneObject, IGroundEntity?> GroundsDictionary = new();

    /// <summary>The scene default; a scene without the service gets one from the settings template.</summary>
    public static GroundConfig? GetDefaultGroundConfig
    {
        get
        {
            if (Instance is null)
            {
                Log.Warning("Scene without GroundDetection");
                var template = B.ResourcesSettings?.DefaultGroundDetection;
                if (template is null)
                {
                    Log.Error("No DefaultGroundDetection template in the resource settings");
                    return null;
                }
                template.Instantiate();
                Log.Info("GroundDetection has been created");
            }
            return Instance?.DefaultGroundConfig;
        }
    }

    public static IGroundEntity? GetGroundEntity(SceneObject go)
    {
        var instance = Instance;
        if (instance is null)
        {
            Log.Error("Scene without GroundDetection");
            return null;
        }
        if (instance.GroundsDictionary.TryGetValue(go, out var entity)) return entity;
        entity = go.GetComponent<IGroundEntity>();
        instance.GroundsDictionary.Add(go, entity);
        return entity;
    }
}
