using System.Numerics;
using Engine.Hosting;
using Engine.Objects;
using Engine.Rendering;
using Engine.Timing;
using Game.GlobalComponent;

namespace Game.Weapons;

/// <summary>
/// The shot effects every weapon shares: one muzzle-flash light and one muzzle emitter per kind,
/// moved to the firing muzzle for each shot, and the bullet and laser trace emitters. A new shot
/// takes them over from the previous one. It also closes the on-screen weapon choice panel.
/// </summary>
public class WeaponManager : Component
{
    public const float TracerDestroyTime = 1.0f;

    public Light? FlashLight;
    public GunSFX? GunShotSfx;
    public GunSFX? LaserShotSfx;
    public GunSFX? AlternativeLaserShotSfx;

    /// <summary>The flash goes out after <see cref="FlashDuration"/>; otherwise it stays lit until the next reset.</summary>
    public bool DoFlash = true;

    public float FlashDuration = 0.1f;

    public SceneObject? chooseWeaponPanel;

    private float flashTimeout;
    private bool isFlashing;

    /// <summary>The manager registered when it woke, or null.</summary>
    public static WeaponManager? Instance => Services.Get<WeaponManager>();

    /// <summary>The registered one; throws "WeaponManager is not initialized" while there is none.</summary>
    public static WeaponManager Require() => Services.Require<WeaponManager>();

    /// <summary>Whether the flash light is lit for a shot.</summary>
    public bool IsFlashing => isFlashing;

    protected override void Awake()
    {
        Services.Register(this);
        if (FlashLight.IsAlive())
            FlashLight.Intensity = 0f;
    }

    protected override void Update()
    {
        if (!DoFlash || !isFlashing)
            return;
        flashTimeout -= Time.DeltaTime;
        if (flashTimeout < 0f)
            StopShootSFX();
    }

    /// <summary>Lights the flash at the muzzle and emits the muzzle effect of the kind along the muzzle's forward axis.</summary>
    public void StartShootSFX(Transform muzzle, ShotSFXType kind)
    {
        ArgumentNullException.ThrowIfNull(muzzle);
        if (FlashLight.IsAlive())
        {
            FlashLight.Transform.SetParent(muzzle, false);
            FlashLight.Transform.LocalPosition = Vector3.Zero;
            FlashLight.Intensity = 1f;
        }
        isFlashing = true;
        flashTimeout = FlashDuration;
        GetShotSFX(kind)?.Emit(muzzle.Position, muzzle.Forward);
    }

    public void StopShootSFX()
    {
        if (FlashLight.IsAlive())
            FlashLight.Intensity = 0f;
        isFlashing = false;
    }

    /// <summary>The muzzle emitter of the kind: the laser ones for the lasers, the gun one for everything else.</summary>
    public GunSFX? GetShotSFX(ShotSFXType kind) => kind switch
    {
        ShotSFXType.AlternativeLaser => AlternativeLaserShotSfx,
        ShotSFXType.Laser => LaserShotSfx,
        _ => GunShotSfx,
    };

    /// <summary>Stops the flash and takes the light and the emitters back under the manager (a switched or reset player model).</summary>
    public void ResetShootSFX()
    {
        StopShootSFX();
        if (FlashLight.IsAlive())
            FlashLight.Transform.SetParent(Transform, false);
        foreach (var emitter in new[] { GunShotSfx, LaserShotSfx, AlternativeLaserShotSfx })
        {
            if (emitter.IsAlive())
                emitter.Transform.SetParent(Transform, true);
        }
    }

    /// <summary>Emits the laser or the bullet trace at the muzzle along the direction; the length is not used.</summary>
    public static void StartTraceSfx(Transform muzzle, Vector3 direction, float length, bool laser)
    {
        ArgumentNullException.ThrowIfNull(muzzle);
        if (laser)
            LaserTraceSFX.Instance?.Emit(muzzle.Position, direction);
        else
            TraceSFX.Instance?.Emit(muzzle.Position, direction);
    }

    /// <summary>Hides the weapon choice panel and resumes the game.</summary>
    public void CloseWeaponPanel()
    {
        if (chooseWeaponPanel.IsAlive())
            chooseWeaponPanel.SetActive(false);
        GameplayUtils.ResumeGame();
    }
}
