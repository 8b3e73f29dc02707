/*
 * Builds two lookup tables between the engine's Key and raylib's KeyboardKey, so a key can be
 * translated either way by array index. Create asks ToRaylib for the code of each Key member;
 * CreateReverse calls Create and turns its result around. Nothing is cached here: each call builds
 * a new array, which then belongs to the caller.
 */
using Raylib_cs;
using Vantor.Engine.Input;

namespace Vantor.Engine.Raylib.Input;

/// <summary>Our key names to raylib's key codes.</summary>
internal static class RaylibKeyMap
{
    /// <summary>Raylib's key for each <see cref="Key"/>, indexed by the key's number.</summary>
    public static KeyboardKey[] Create()
    {
        // The array is as long as the enum has members and is indexed by their numbers, so those
        // numbers must run from 0 without gaps or repeats.
        Key[] keys = Enum.GetValues<Key>();
        var map = new KeyboardKey[keys.Length];
        // ToRaylib throws for a key it has no arm for, so a new Key member without a mapping fails
        // while the table is built, not when the key is pressed.
        foreach (Key key in keys) map[(int)key] = ToRaylib(key);
        return map;
    }

    /// <summary>Our key for each raylib key code, none where we have no such key.</summary>
    public static Key?[] CreateReverse()
    {
        var forward = Create();
        // Raylib's codes are sparse, so the table must reach the highest one mapped: with RightAlt
        // at 346 it has 347 entries. Higher codes lie outside it, and a reader has to check the
        // length first.
        int highest = 0;
        foreach (var code in forward) highest = Math.Max(highest, (int)code);
        var reverse = new Key?[highest + 1];
        // Slots no key maps to stay null. If two keys shared a raylib code, the one with the
        // higher number would win.
        for (int i = 0; i < forward.Length; i++) reverse[(int)forward[i]] = (Key)i;
        return reverse;
    }

    /// <summary>
    /// The four range arms rely on both enums numbering these runs in the same order without gaps:
    /// Digit7 is 7 past Digit0, and KeyboardKey.Zero (48) + 7 gives 55, raylib's Seven.
    /// </summary>
    private static KeyboardKey ToRaylib(Key key) => key switch
    {
        >= Key.A and <= Key.Z => KeyboardKey.A + (key - Key.A),
        >= Key.Digit0 and <= Key.Digit9 => KeyboardKey.Zero + (key - Key.Digit0),
        >= Key.F1 and <= Key.F12 => KeyboardKey.F1 + (key - Key.F1),
        >= Key.Numpad0 and <= Key.Numpad9 => KeyboardKey.Kp0 + (key - Key.Numpad0),
        Key.Space => KeyboardKey.Space,
        Key.Enter => KeyboardKey.Enter,
        Key.Tab => KeyboardKey.Tab,
        Key.Escape => KeyboardKey.Escape,
        Key.Backspace => KeyboardKey.Backspace,
        Key.Backquote => KeyboardKey.Grave,
        Key.Quote => KeyboardKey.Apostrophe,
        Key.Semicolon => KeyboardKey.Semicolon,
        Key.Comma => KeyboardKey.Comma,
        Key.Period => KeyboardKey.Period,
        Key.Slash => KeyboardKey.Slash,
        Key.Backslash => KeyboardKey.Backslash,
        Key.LeftBracket => KeyboardKey.LeftBracket,
        Key.RightBracket => KeyboardKey.RightBracket,
        Key.Minus => KeyboardKey.Minus,
        Key.Equals => KeyboardKey.Equal,
        Key.UpArrow => KeyboardKey.Up,
        Key.DownArrow => KeyboardKey.Down,
        Key.LeftArrow => KeyboardKey.Left,
        Key.RightArrow => KeyboardKey.Right,
        Key.Insert => KeyboardKey.Insert,
        Key.Delete => KeyboardKey.Delete,
        Key.Home => KeyboardKey.Home,
        Key.End => KeyboardKey.End,
        Key.PageUp => KeyboardKey.PageUp,
        Key.PageDown => KeyboardKey.PageDown,
        Key.CapsLock => KeyboardKey.CapsLock,
        Key.LeftShift => KeyboardKey.LeftShift,
        Key.RightShift => KeyboardKey.RightShift,
        Key.LeftCtrl => KeyboardKey.LeftControl,
        Key.RightCtrl => KeyboardKey.RightControl,
        Key.LeftAlt => KeyboardKey.LeftAlt,
        Key.RightAlt => KeyboardKey.RightAlt,
        Key.NumpadPlus => KeyboardKey.KpAdd,
        Key.NumpadMinus => KeyboardKey.KpSubtract,
        Key.NumpadMultiply => KeyboardKey.KpMultiply,
        Key.NumpadDivide => KeyboardKey.KpDivide,
        Key.NumpadPeriod => KeyboardKey.KpDecimal,
        Key.NumpadEnter => KeyboardKey.KpEnter,
        _ => throw new ArgumentOutOfRangeException(nameof(key), key, "The key has no raylib counterpart."),
    };
}
