namespace Vantor.Engine.Rendering;

/// <summary>Holds the mesh a <see cref="MeshRenderer"/> on the same object draws.</summary>
public sealed class MeshFilter : Component
{
    private Mesh? _shared;
    private Mesh? _own;
    private bool _copiedHere;

    /// <summary>The mesh drawn, shared with whoever else uses it; once <see cref="Mesh"/> was read, this filter's own copy.</summary>
    public Mesh? SharedMesh
    {
        get => _own ?? _shared;
        set
        {
            _shared = value;
            _own = null;
            _copiedHere = false;
        }
    }

    /// <summary>
    /// This filter's own mesh, copied from the shared one on first access, so that deforming it leaves every
    /// other user of the shared mesh untouched. An assigned mesh counts as this filter's own and is not copied.
    /// </summary>
    public Mesh? Mesh
    {
        get
        {
            if (_own is null && _shared is not null)
            {
                _own = new Mesh(_shared) { Name = _shared.Name + " Instance" };
                _copiedHere = true;
            }
            return _own;
        }
        set
        {
            _shared = null;
            _own = value;
            _copiedHere = false;
        }
    }

    protected internal override void OnDestroy()
    {
        // Only the copy made here is certain to have no other user.
        if (_copiedHere) Destroy(_own);
    }
}
