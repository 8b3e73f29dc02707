/*
 * Keeps one row of bits per layer, all set at first, so every pair collides until Set clears it.
 */
namespace Vantor.Engine.Physics;

/// <summary>Which of the 32 layers collide with which: one bit per pair, kept symmetric.</summary>
internal sealed class LayerCollisionMatrix
{
    private readonly uint[] _masks = new uint[LayerMask.LayerCount];

    public LayerCollisionMatrix() => Reset();

    public void Reset() => Array.Fill(_masks, uint.MaxValue);

    /// <summary>
    /// Reads only row a, which suffices because Set mirrors each change.
    /// </summary>
    public bool Collides(int a, int b) => (_masks[a] & (1u << b)) != 0;

    public void Set(int a, int b, bool collide)
    {
        LayerMask.ValidateLayer(a);
        LayerMask.ValidateLayer(b);
        if (collide)
        {
            _masks[a] |= 1u << b;
            _masks[b] |= 1u << a;
        }
        else
        {
            // Set(1, 3, false) clears bit 3 of row 1, then bit 1 of row 3.
            _masks[a] &= ~(1u << b);
            _masks[b] &= ~(1u << a);
        }
    }
}
