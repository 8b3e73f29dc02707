/*
 * Turns lifecycle callbacks into text entries in a caller's list, so recorders given the same list
 * show the order of callbacks across objects.
 */
namespace Vantor.Engine.Tests.Core;

/// <summary>A behaviour that writes every callback it gets into a shared journal.</summary>
internal sealed class Recorder : Behaviour
{
    public List<string>? Journal;
    public string Id = "";

    /// <summary>
    /// With Id "a", Awake adds "a.Awake"; while Journal is null, nothing is recorded.
    /// </summary>
    private void Note(string what) => Journal?.Add($"{Id}.{what}");

    protected internal override void Awake() => Note("Awake");
    protected internal override void OnEnable() => Note("OnEnable");
    protected internal override void Start() => Note("Start");
    protected internal override void FixedUpdate() => Note("FixedUpdate");
    protected internal override void Update() => Note("Update");
    protected internal override void LateUpdate() => Note("LateUpdate");
    protected internal override void OnDisable() => Note("OnDisable");
    protected internal override void OnDestroy() => Note("OnDestroy");

    public static Recorder On(SceneObject obj, List<string> journal, string id)
    {
        // Journal and Id are set before this scope closes, since a callback arriving ahead of them
        // would go unrecorded.
        using (Construction.Begin())
        {
            var r = obj.AddComponent<Recorder>();
            r.Journal = journal;
            r.Id = id;
            return r;
        }
    }
}
