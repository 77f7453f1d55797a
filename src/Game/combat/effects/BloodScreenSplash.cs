using Engine.Hosting;
using Engine.Numerics;
using Engine.Objects;
using Engine.Rendering;
using Engine.Timing;

namespace Game.Weapons;

/// <summary>
/// The red splash over the view when the player is hurt: full at a hit, fading out over
/// <see cref="FadeoutTimer"/>. It tints its renderer's material, or, on a screen canvas, its image.
/// </summary>
public class BloodScreenSplash : Component
{
    public float FadeoutTimer = 1f;
    public float MaxAlpha = 0.5f;

    protected Material? bloodMaterial;
    protected Engine.UI.Graphic? bloodGraphic;
    protected float timeout;

    public static BloodScreenSplash? Instance => Services.Get<BloodScreenSplash>();

    /// <summary>The registered one; throws "BloodScreenSplash is not initialized" while there is none.</summary>
    public static BloodScreenSplash Require() => Services.Require<BloodScreenSplash>();

    /// <summary>The splash's current opacity.</summary>
    public float Alpha => bloodMaterial?.Color.A ?? bloodGraphic?.Color.A ?? 0f;

    protected override void Awake()
    {
        Services.Register(this);
        bloodMaterial = GetComponent<Renderer>()?.Material;
        if (bloodMaterial == null)
            bloodGraphic = GetComponent<Engine.UI.Graphic>();
        SetAlpha(0f);
    }

    public void Hit() => timeout = FadeoutTimer;

    protected override void Update()
    {
        SetAlpha(FadeoutTimer > 0f ? Maths.Clamp01(timeout / FadeoutTimer) * MaxAlpha : 0f);
        timeout -= Time.DeltaTime;
    }

    private void SetAlpha(float alpha)
    {
        if (bloodMaterial != null)
            bloodMaterial.Color = bloodMaterial.Color.WithAlpha(alpha);
        else if (bloodGraphic != null)
            bloodGraphic.Color = bloodGraphic.Color.WithAlpha(alpha);
    }
}
