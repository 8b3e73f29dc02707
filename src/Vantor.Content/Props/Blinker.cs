/*
 * Blinks a renderer's emission in an endless routine, which Start launches only if it finds a
 * material.
 */
using System.Collections;
using Vantor.Engine;
using Vantor.Engine.Rendering;

namespace Vantor.Content;

/// <summary>Switches its renderer's glow on and off, like a warning lamp.</summary>
public sealed class Blinker : Behaviour
{
    /// <summary>
    /// Seconds lit, then seconds dark: 0.5 gives one blink a second. Start reads it once, so later
    /// changes have no effect.
    /// </summary>
    public float HalfPeriod = 0.5f;

    private Material? _material;
    private WaitForSeconds? _wait;
    private Color _glow;

    protected override void Start()
    {
        _material = GetComponent<MeshRenderer>()?.Material;
        if (_material is null) return;
        // Saved before the routine sets the emission to black, since Blink restores the glow from
        // here.
        _glow = _material.EmissionColor;
        _wait = new WaitForSeconds(HalfPeriod);
        StartRoutine(Blink());
    }

    private IEnumerator Blink()
    {
        while (true)
        {
            _material!.EmissionColor = _glow;
            yield return _wait;
            _material.EmissionColor = Color.Black;
            yield return _wait;
        }
    }
}
