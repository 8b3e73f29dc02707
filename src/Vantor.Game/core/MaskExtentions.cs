using Vantor.Engine;

public static class MaskExtentions
{
    /// <summary>Whether bit <paramref name="layer"/> (modulo 32) of the mask is set.</summary>
    public static bool LayerInMask(this LayerMask mask, int layer) => (mask.Value & (1 << (layer & 31))) != 0;
}
