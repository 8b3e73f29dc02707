namespace Vantor;

/// <summary>A layer number (0 to 31) kept as a field, for example the layer a part moves to.</summary>
public struct Layer
{
    public int value;

    public Layer(int value) => this.value = value;

    public static implicit operator int(Layer layer) => layer.value;
}
