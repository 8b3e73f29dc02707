namespace Vantor.Engine.UI;

public enum ImageType
{
    /// <summary>The whole rectangle.</summary>
    Simple,

    /// <summary>The part given by the image's fill method and amount.</summary>
    Filled,
}
