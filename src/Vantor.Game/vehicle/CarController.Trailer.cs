using Vantor.Engine.Physics;

namespace Vantor;

// The tow hitch: the car notices a trailer's coupling point through its trigger, and couples or uncouples on command.
public partial class CarController
{
    /// <summary>Layers whose trigger colliders are trailer coupling points.</summary>
    public LayerMask TrailerConnectorMask;

    /// <summary>The tow hitch; a direct child of the car's object.</summary>
    public Transform? TrailerConnectorPosition;

    /// <summary>Raised after every couple and uncouple.</summary>
    public event Action? OnConnectTrailer;

    /// <summary>A coupling point is within the car's reach; only informs.</summary>
    public bool CanConnectTrailer { get; private set; }

    public TrailerController? ConnectedTrailer { get; private set; }

    /// <summary>The trailer whose coupling point the car last reached; kept while a trailer is coupled.</summary>
    public TrailerController? NearestTrailer { get; private set; }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!TrailerConnectorMask.LayerInMask(other.SceneObject.Layer) || other.AttachedRigidbody is not { } body) return;
        CanConnectTrailer = true;
        NearestTrailer = body.GetComponent<TrailerController>();
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (ConnectedTrailer.Exists() || !TrailerConnectorMask.LayerInMask(other.SceneObject.Layer)) return;
        CanConnectTrailer = false;
        NearestTrailer = null;
    }

    /// <summary>Uncouples the coupled trailer, or else couples the nearest one wherever it now is.</summary>
    public virtual void TryConnectDisconnectTrailer()
    {
        if (!ConnectedTrailer.Exists() && !NearestTrailer.Exists()) return;
        if (ConnectedTrailer.Exists())
        {
            ConnectedTrailer.ConnectVehicle(null);
            ConnectedTrailer = null;
        }
        else
        {
            ConnectedTrailer = NearestTrailer;
            ConnectedTrailer!.ConnectVehicle(this);
        }
        OnConnectTrailer.SafeInvoke();
    }
}
