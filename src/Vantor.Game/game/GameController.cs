using Vantor.Engine.Audio;
using Vantor.Engine.UI;

namespace Vantor;

/// <summary>
/// The level's game flow: finds or spawns the player's car and builds the player rig for it, answers the developer
/// keys (respawn, reload, next car, time scale) and the pause canvas, and shows an interstitial on every exit and
/// every third restart. Its presence marks a driving scene, where wheels and deformation come alive.
/// </summary>
public partial class GameController : Singleton<GameController>
{
    public const string RespawnTag = "Respawn";
    public const string RestartCounterPreference = "contadorAds";
    public const string MainMenuScene = "MenuPrincipal";

    public const float MinTimeScale = 0.1f, MaxTimeScale = 2f, TimeScaleStep = 0.1f;

    /// <summary>Shows the time scale while it differs from 1.</summary>
    public Label? TimeScaleText;

    /// <summary>Where a car is spawned when the scene has none; the object tagged "Respawn" when not set.</summary>
    public Transform? StartPosition;

    /// <summary>The cars the player switches between.</summary>
    public List<CarController> AllCars = new();

    /// <summary>The root of the current player rig.</summary>
    public InitializePlayer? Player { get; set; }

    public CarController? PlayerCar { get; set; }

    /// <summary>Every vehicle of the scene, cars and trailers.</summary>
    public List<VehicleController> AllVehicles = new();

    /// <summary>Entry i makes a fresh copy of <see cref="AllVehicles"/> entry i; none where the vehicle has no template.</summary>
    public List<Template<VehicleController>?> VehicleTemplates = new();

    /// <summary>The pause canvas with its continue, restart and exit buttons.</summary>
    public SceneObject? pauseGameCanvas;

    public static bool IsMobilePlatform => Application.IsMobilePlatform;

    protected override void Start()
    {
        if (Admob.include.Exists()) Admob.include.resquestIntersticial();
        if (TimeScaleText.Exists()) TimeScaleText.SetActive(false);
        if (!StartPosition.Exists()) StartPosition = SceneObject.FindWithTag(RespawnTag)?.Transform;
        if (!StartPosition.Exists()) Log.Error("[{0}] The scene '{1}' has no object tagged \"{2}\": there is nowhere to spawn or respawn a car.", Name, SceneObject.Scene.Name, RespawnTag);

        AllVehicles.AddRange(SceneObject.FindAllOfType<VehicleController>());
        foreach (var car in SceneObject.FindAllOfType<CarController>())
            if (!AllCars.Contains(car)) AllCars.Add(car);
        if (!PlayerCar.Exists() && AllCars.Count == 0) SpawnFirstCar();
        else if (!PlayerCar.Exists()) PlayerCar = AllCars[0];
        FindTemplates();

        if (PlayerCar.Exists()) UpdateSelectedCar();
        Application.SleepTimeout = SleepTimeout.NeverSleep;
    }

    protected override void Update()
    {
        if (Engine.Input.Keyboard.Current is not { } keyboard) return;
        // A replay's world stands still: no respawn, reload or car change under it.
        if (Replay.Exists() && Replay.IsOpen) return;
        if (keyboard[Engine.Input.Key.F2].WasPressedThisFrame) TryResetCar();
        if (keyboard[Engine.Input.Key.F3].WasPressedThisFrame) SceneManager.LoadScene(SceneManager.ActiveScene.BuildIndex);
        if (keyboard[Engine.Input.Key.N].WasPressedThisFrame) SetNextCar();
        if (keyboard[Engine.Input.Key.NumpadPlus].WasPressedThisFrame) ChangeTimeScale(TimeScaleStep);
        if (keyboard[Engine.Input.Key.NumpadMinus].WasPressedThisFrame) ChangeTimeScale(-TimeScaleStep);
    }

    /// <summary>Builds the rig for <see cref="PlayerCar"/>, or initialises the present one again when it already drives it.</summary>
    public void UpdateSelectedCar()
    {
        var settings = B.ResourcesSettings;
        var template = IsMobilePlatform ? settings?.PlayerControllerTemplate_ForMobile : settings?.PlayerControllerTemplate;
        if (template is null)
        {
            Log.Error("[{0}] No player rig to drive with: the resource settings have no {1}.", Name,
                IsMobilePlatform ? nameof(GameBalance.ResourcesSettings.PlayerControllerTemplate_ForMobile) : nameof(GameBalance.ResourcesSettings.PlayerControllerTemplate));
            return;
        }
        if (Player.Exists() && Player.Car != PlayerCar)
        {
            // Hidden at once, so the old rig's camera does not draw this last frame.
            Player.SceneObject.SetActive(false);
            Destroy(Player.SceneObject);
        }
        if (!Player.Exists()) Player = template.Instantiate();
        if (Player.Initialize(PlayerCar))
        {
            string name = PlayerCar!.Name;
            Player.SceneObject.Name = "PlayerController_" + name;
            Log.Info("Player for {0} is initialized", name);
        }
        if (!PlayerCar.Exists()) return;
        var ears = PlayerCar.GetComponent<AudioListener>() ?? PlayerCar.SceneObject.AddComponent<AudioListener>();
        ears.Enabled = true;
    }

    /// <summary>Replaces the player's car with a fresh copy of its template 2 m above where it was, in the same pose.</summary>
    public void TryResetCar()
    {
        Vector3 position;
        Quaternion rotation;
        CarController? copy;
        if (PlayerCar.Exists())
        {
            position = PlayerCar.Transform.Position;
            rotation = PlayerCar.Transform.Rotation;
            int i = AllVehicles.IndexOf(PlayerCar);
            // A car spawned by an earlier respawn without a car is in no list, so it has no template to copy.
            if (i < 0) return;
            copy = Build(VehicleTemplates[i], position + Vector3.UnitY * 2f, rotation);
            if (copy is null) return;
            AllVehicles[i] = copy;
            int car = AllCars.IndexOf(PlayerCar);
            if (car >= 0) AllCars[car] = copy;
            // Put out of play at once: its listener and body would otherwise last to the end of the frame.
            PlayerCar.SceneObject.SetActive(false);
            Destroy(PlayerCar.SceneObject);
        }
        else
        {
            if (!StartPosition.Exists()) return;
            position = StartPosition.Position;
            rotation = StartPosition.Rotation;
            int i = AllVehicles.FindIndex(static v => v is CarController);
            copy = i < 0 ? null : Build(VehicleTemplates[i], position + Vector3.UnitY * 2f, rotation);
            if (copy is null) return;
        }
        PlayerCar = copy;
        UpdateSelectedCar();
    }

    /// <summary>Hands the rig to the next car of <see cref="AllCars"/>, wrapping round.</summary>
    public void SetNextCar()
    {
        if (AllCars.Count == 0) return;
        if (PlayerCar.Exists() && PlayerCar.GetComponent<AudioListener>() is { } ears) ears.Enabled = false;
        int index = PlayerCar.Exists() ? AllCars.IndexOf(PlayerCar) : 0;
        PlayerCar = AllCars[(index + 1).Repeat(0, AllCars.Count - 1)];
        UpdateSelectedCar();
    }

    /// <summary>Steps the global time scale, kept within [0.1, 2]; the label shows it while it is not 1.</summary>
    public void ChangeTimeScale(float delta)
    {
        Time.TimeScale = MathExtentions.Clamp(Time.TimeScale + delta, MinTimeScale, MaxTimeScale);
        ShowTimeScale();
    }

    private void SpawnFirstCar()
    {
        var vehicles = B.GameSettings?.AvailableVehicles ?? [];
        if (!StartPosition.Exists()) return;
        foreach (var template in vehicles)
        {
            var car = Build(template, StartPosition.Position, StartPosition.Rotation);
            if (car is null) continue;
            PlayerCar = car;
            AllVehicles.Add(car);
            AllCars.Add(car);
            return;
        }
        Log.Error("[{0}] The scene '{1}' has no car, and the settings list no car to put in it.", Name, SceneObject.Scene.Name);
    }

    private void FindTemplates()
    {
        var vehicles = B.GameSettings?.AvailableVehicles ?? [];
        VehicleTemplates.Clear();
        foreach (var vehicle in AllVehicles)
        {
            var template = vehicles.Find(t => vehicle.Name.Contains(t.Name, StringComparison.Ordinal));
            // A vehicle of no known kind is copied as the first one is.
            VehicleTemplates.Add(template ?? (VehicleTemplates.Count > 0 ? VehicleTemplates[0] : null));
        }
    }

    /// <summary>A copy of the template at the pose when it makes a car; none, with a warning, otherwise.</summary>
    private CarController? Build(Template<VehicleController>? template, Vector3 position, Quaternion rotation)
    {
        if (template is null)
        {
            Log.Warning("[{0}] The player's car has no template to make a new one from.", Name);
            return null;
        }
        var vehicle = template.Instantiate(position, rotation);
        if (vehicle is CarController car) return car;
        Destroy(vehicle.SceneObject);
        return null;
    }
}
