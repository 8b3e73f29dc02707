namespace Vantor.Engine.UI;

/// <summary>
/// Marks an element the keyboard and gamepad can focus; submit then clicks it as a pointer would. An element takes
/// focus while it is shown and every enabled component of it that carries this mark is willing.
/// </summary>
public interface IFocusable
{
    /// <summary>Whether the element may take focus now, such as a button only while interactable.</summary>
    bool CanTakeFocus { get; }

    /// <summary>The focus ring arrived at the element (true) or left it or was hidden (false).</summary>
    void OnFocusShown(bool shown) { }
}
