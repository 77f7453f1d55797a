using System.Numerics;
using Engine.Logging;
using Engine.Navigation;
using Engine.Numerics;
using Engine.Objects;
using Engine.Physics;
using Game.Cameras;
using Game.Enemy;
using Game.GlobalComponent;
using Game.Weapons;

namespace Game.Character.CharacterController;

public partial class Player
{
    protected override void Start()
    {
        if (smallDynamicLayerNumber < 0)
            smallDynamicLayerNumber = GameLayers.NameToLayer("SmallDynamic");
        if (!dontGoThroughThings.IsAlive())
            dontGoThroughThings = GetComponent<DontGoThroughThings>();
    }

    /// <summary>
    /// Sets the body up (the player setup calls it): the humanoid's initialisation, the stats with
    /// full health and stamina, the body's parts, the camera and input, the fall callback, the
    /// jump's stamina cost and the stats on the animation controller.
    /// </summary>
    public override void Initialization(bool setUpHealth = true)
    {
        base.Initialization(setUpHealth);
        stats.Init();
        UpdateStats(true);
        var health = stats.GetPlayerStat(StatsList.Health);
        Health.Setup(health, health);
        Health.RegenPerSecond = stats.GetPlayerStat(StatsList.HealthRegeneration);
        EntityManager.Instance.RegisterPlayer(this);

        velocityFilter = new InputFilter(10, 1f);
        if (!rigidbody.IsAlive())
            rigidbody = GetComponent<Rigidbody>();
        if (!collider.IsAlive())
            collider = MainCollider.IsAlive() ? MainCollider : GetComponent<Collider>();
        if (!agent.IsAlive())
            agent = GetComponent<NavMeshAgent>();
        if (agent == null)
            Log.Error("Can't find agent");
        else
            agent.Enabled = false;

        cam = CameraManager.Instance?.ViewCamera?.Transform;
        inputManager = InputManager.Instance;
        WeaponController?.Hold();
        UpdateOnFallImpact();
        state = MoveState.Default;

        if (animController.IsAlive())
        {
            animController.JumpEvent -= ChangeStaminaForJump;
            animController.JumpEvent += ChangeStaminaForJump;
            animController.SetPlayerStats();
        }
        if (ObjectExtensions.IsAlive(WaterEffect))
            WaterEffect.Stop();
    }

    /// <summary>Health, regeneration, fly-sprint cost and defences from the stats; stamina and the controllers' stats too.</summary>
    public void UpdateStats(bool resetCurrent)
    {
        var max = stats.GetPlayerStat(StatsList.Health);
        Health.Setup(resetCurrent ? max : Health.Current, max);
        Health.RegenPerSecond = stats.GetPlayerStat(StatsList.HealthRegeneration);
        StaminaPerFlySprint = stats.GetPlayerStat(StatsList.SuperFlySprintStaminaCost);
        Defence.SetValue(DamageType.Bullet, stats.GetPlayerStat(StatsList.BulletsDefence));
        Defence.SetValue(DamageType.Energy, stats.GetPlayerStat(StatsList.EnergyDefence));
        Defence.SetValue(DamageType.Explosion, stats.GetPlayerStat(StatsList.ExplosionsDefence));
        Defence.SetValue(DamageType.MeleeHit, stats.GetPlayerStat(StatsList.MeleeHitDefence));
        stats.UpdateStats(resetCurrent);
        if (animController.IsAlive())
            animController.UpdatePlayerStats();
        WeaponController?.UpdatePlayerStats();
    }

    /// <summary>Installs the landing callback: superhero landings or falls that hurt.</summary>
    public void UpdateOnFallImpact()
    {
        if (!animController.IsAlive())
            animController = GetComponent<AnimationController>();
        if (!animController.IsAlive())
            return;
        animController.OnFallImpactCallback = animController.useSuperheroLandings ? OnFallImpactSuperhero : OnFallImpact;
    }

    /// <summary>Back to walking: the default move state and the rigid body's drag.</summary>
    public void ResetMoveState()
    {
        defMoveState = MoveState.Default;
        var body = MainRigidbody;
        if (body != null && animController.IsAlive())
            body.Drag = animController.DefaultDrag;
    }

    /// <summary>Keeps only the body's yaw.</summary>
    public void ResetRotation()
    {
        var upright = Rotations.Euler(0f, Transform.EulerAngles.Y, 0f);
        var body = MainRigidbody;
        if (body != null)
            body.Rotation = upright;
        else
            Transform.Rotation = upright;
    }

    public void ShowWeapon() => WeaponController?.ShowWeapon();

    /// <summary>Adds health, capped at the maximum, to the body and to the ragdoll standing in for it.</summary>
    public void AddHealth(float amount)
    {
        Health.Change(amount);
        CurrentRagdollWakeUper?.Status?.Health.Change(amount);
    }

    /// <summary>Whether the weapon belongs to this body's weapon controller.</summary>
    public bool CheckIsPlayerWeapon(Weapon? weapon) =>
        weapon.IsAlive() && WeaponController.IsAlive() && weapon.GetComponentInParent<WeaponController>() == WeaponController;

    public void LostCurrentWeapon()
    {
        if (GameManager.ShowDebugs)
            Log.Info("Need implement this function in weapon controlle");
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        PlayerEnableEvent?.Invoke();
        if (animController.IsAlive())
            animController.SetCapsuleToVertical();
    }

    protected override void OnDisable() => PlayerDisableEvent?.Invoke();

    /// <summary>Leaves the walk to a vehicle.</summary>
    public void AbortMoveToCar() => MoveToCar = false;

    /// <summary>The (x, z) of the vector through the 10-sample velocity filter, as a flat unit vector.</summary>
    public Vector3 SmoothVelocityVector(Vector3 v)
    {
        velocityFilter.AddSample(new Vector2(v.X, v.Z));
        var filtered = velocityFilter.GetValue();
        return new Vector3(filtered.X, 0f, filtered.Y).Normalized();
    }
}
