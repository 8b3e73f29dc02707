using System.Collections;
using Vantor.Engine.Rendering;

namespace Vantor;

/// <summary>
/// One lamp: a pane of glass that breaks, lit either by swapping its glass for a lit material (hard) or by fading
/// the emission of its lit material (soft), with an optional light source and an optional animator told of it.
/// A broken lamp keeps its broken glass, while its light source and fade still follow the commands.
/// </summary>
public class LightObject : GlassDO
{
    private static readonly int AnimatorIsBrokenID = Animator.StringToHash("IsBroken");

    public CarLightType CarLightType;

    /// <summary>Its scene object is active while the lamp is lit; may be none.</summary>
    public Light? LightGO;

    /// <summary>The glass slot's material while lit (hard lamps) or always (soft lamps).</summary>
    public Material? OnLightMaterial;

    /// <summary>Fades the emission colour instead of swapping materials.</summary>
    public bool IsSoftSwitch;

    /// <summary>Fade-in rate per second.</summary>
    public float OnSwitchSpeed = 10f;

    /// <summary>Fade-out rate per second.</summary>
    public float OffSwitchSpeed = 2f;

    /// <summary>Multiplier of white for the lit emission colour.</summary>
    public float Intensity = 2f;

    public bool EnableOnStart;

    public MaterialPropertyBlock MaterialBlock = null!;

    /// <summary>The material a soft lamp shows in its glass slot; none until the lamp is prepared.</summary>
    public Material? MaterialForSoftSwitch;

    public Animator? LightsAnimator;

    public int EmissionColorPropertyID;
    public int AnimatorLightIsOnID;

    public Routine? SoftSwitchRoutine;

    public bool LightIsOn { get; private set; }

    // Kept across fades, so brake and turn lamps switching while driving allocate nothing.
    private EmissionFade? _fade;
    private Routine? _fadeRun;

    public override void InitDamageObject()
    {
        if (IsInited) return;
        base.InitDamageObject();
        LightsAnimator = GetComponent<Animator>();
        EmissionColorPropertyID = Material.PropertyToID(Material.EmissionColorProperty);
        AnimatorLightIsOnID = Animator.StringToHash("LightIsOn");
        MaterialBlock = new MaterialPropertyBlock();
    }

    protected override void Start()
    {
        LightIsOn = !EnableOnStart;
        Switch(EnableOnStart, true);
    }

    /// <summary>Toggles the lamp at once.</summary>
    public void Switch() => Switch(!LightIsOn, true);

    /// <summary>Lights or darkens the lamp; a soft lamp fades unless <paramref name="forceSwitch"/>.</summary>
    public void Switch(bool value, bool forceSwitch)
    {
        if (LightIsOn == value) return;
        LightIsOn = value;
        if (Renderer.Exists())
        {
            if (IsSoftSwitch)
            {
                StopRoutine(SoftSwitchRoutine);
                SoftSwitchRoutine = null;
                if (MaterialForSoftSwitch is not null)
                {
                    _fadeRun = RestartRoutine(_fadeRun, SoftSwitch(value, forceSwitch));
                    // A forced fade is over before the handle comes back.
                    SoftSwitchRoutine = _fadeRun.IsRunning ? _fadeRun : null;
                }
            }
            else if (!IsDead) HardSwitch();
        }
        if (LightGO.Exists()) LightGO.SceneObject.SetActive(value);
        if (LightsAnimator.Exists() && !IsDead) LightsAnimator.SetBool(AnimatorLightIsOnID, LightIsOn);
    }

    /// <summary>Prepares a soft lamp: its lit material goes into the glass slot for good. Hard lamps are left as they are.</summary>
    public void TryInitSoftSwitch()
    {
        if (!IsSoftSwitch) return;
        if (!IsInited) InitDamageObject();
        if (!Renderer.Exists()) return;
        MaterialForSoftSwitch = OnLightMaterial;
        Materials[GlassMaterialIndex] = MaterialForSoftSwitch ?? DefaultGlassMaterial!;
        Renderer.Materials = Materials;
    }

    /// <summary>Puts the lit material or the plain glass into the glass slot.</summary>
    public void HardSwitch()
    {
        if (!Renderer.Exists()) return;
        Materials[GlassMaterialIndex] = (LightIsOn ? OnLightMaterial : null) ?? DefaultGlassMaterial!;
        Renderer.Materials = Materials;
    }

    /// <summary>Fades the emission toward lit or dark, from the far end each time; forced, it lands at once.</summary>
    public IEnumerator SoftSwitch(bool value, bool forceSwitch)
    {
        if (_fade is not { IsFree: true }) _fade = new EmissionFade(this);
        return _fade.Arm(value, forceSwitch);
    }

    private sealed class EmissionFade(LightObject lamp) : RoutineBody
    {
        private Color _start, _target;
        private float _rate, _timer;
        private bool _force;

        public EmissionFade Arm(bool value, bool forceSwitch)
        {
            var lit = new Color(lamp.Intensity, lamp.Intensity, lamp.Intensity);
            (_target, _start) = value ? (lit, Color.Black) : (Color.Black, lit);
            _rate = value ? lamp.OnSwitchSpeed : lamp.OffSwitchSpeed;
            _timer = 0f;
            _force = forceSwitch;
            Arm();
            return this;
        }

        protected override bool Step()
        {
            if (!_force && _timer < 1f)
            {
                lamp.SetEmission(Color.Lerp(_start, _target, _timer));
                _timer += _rate * Time.DeltaTime;
                return true;
            }
            lamp.SetEmission(_target);
            lamp.SoftSwitchRoutine = null;
            return false;
        }
    }

    public override void DoDeath()
    {
        base.DoDeath();
        if (LightsAnimator.Exists()) LightsAnimator.SetBool(AnimatorIsBrokenID, true);
        if (LightGO.Exists()) LightGO.SceneObject.SetActive(false);
    }

    private void SetEmission(Color color)
    {
        if (!Renderer.Exists()) return;
        MaterialBlock.SetColor(EmissionColorPropertyID, color);
        Renderer.SetPropertyBlock(MaterialBlock);
    }
}
