using Vantor.Engine.Rendering;

namespace Vantor;

/// <summary>
/// A pane of glass that breaks: at death it shows its broken material in its own slot (or vanishes without one),
/// throws its shards and plays its sound where it is.
/// </summary>
public class GlassDO : DamageableObject
{
    /// <summary>Replaces the glass when it breaks; none makes the pane vanish.</summary>
    public Material? BrokenGlassMaterial;

    /// <summary>Hidden until the glass breaks.</summary>
    public ParticleSystem? ShardsParticles;

    /// <summary>Which of the renderer's materials is the glass.</summary>
    public int GlassMaterialIndex;

    /// <summary>Audio event played once when the glass breaks; empty for silence.</summary>
    public string SoundEvent = "";

    /// <summary>The renderer on the pane's own object, found at initialisation.</summary>
    public MeshRenderer? Renderer;

    /// <summary>The renderer's own materials, written back when the glass breaks.</summary>
    public Material[] Materials = [];

    /// <summary>The intact glass, kept for parts that swap the glass slot themselves.</summary>
    public Material? DefaultGlassMaterial;

    public override void InitDamageObject()
    {
        if (IsInited) return;
        base.InitDamageObject();
        ShardsParticles?.SceneObject.SetActive(false);
        Renderer = GetComponent<MeshRenderer>();
        if (Renderer is null) return;
        Materials = Renderer.Materials;
        if ((uint)GlassMaterialIndex >= (uint)Materials.Length)
        {
            // Breaking it can then only throw shards and sound; the renderer is left as it is.
            Log.Error("[{0}] GlassDO material index {1} is outside the renderer's {2} materials", Name, GlassMaterialIndex, Materials.Length);
            Renderer = null;
            return;
        }
        DefaultGlassMaterial = Materials[GlassMaterialIndex];
    }

    public override void DoDeath()
    {
        if (Renderer.Exists())
        {
            if (BrokenGlassMaterial is not null)
            {
                Materials[GlassMaterialIndex] = BrokenGlassMaterial;
                Renderer.Materials = Materials;
            }
            else Renderer.Enabled = false;
        }
        if (ShardsParticles.Exists())
        {
            ShardsParticles.SceneObject.SetActive(true);
            ShardsParticles.Play();
        }
        if (!string.IsNullOrEmpty(SoundEvent)) AudioEventExtentions.PlayOneShot(SoundEvent, 1f, Transform.Position);
    }
}
