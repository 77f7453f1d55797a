using System.Numerics;
using Engine.Animation;
using Engine.Objects;
using Engine.Physics;
using Game.Cameras;

namespace Game.Character.CharacterController;

public partial class Player
{
    private const string RagdollHipsPath = "metarig/hips";

    /// <summary>Dies once, through <see cref="OnDieAction"/>.</summary>
    public override void OnDie()
    {
        if (Dead)
            return;
        OnDieAction(false);
    }

    /// <summary>The death: the humanoid's death rule and the player's death handling; true does nothing.</summary>
    public void OnDieAction(bool notDie)
    {
        if (notDie)
            return;
        var interactions = PlayerInteractionsManager.Instance;
        var inVehicle = interactions != null && interactions.inVehicle;
        base.OnDie();
        // A death at the wheel is handled by the way out of the vehicle, which reports it too.
        if (inVehicle)
            interactions!.DieInCar();
        else
            PlayerDieManager.Instance?.OnPlayerDie();
        if (IsTransformer && Transformer.IsAlive())
            Transformer.DeInit();
    }

    /// <summary>
    /// A body standing falls into a ragdoll that cannot get up (drowning while swimming); a ragdoll
    /// that could get up ends dead. The player stays out of the pool.
    /// </summary>
    protected override void OnDieSpecific()
    {
        if (PlayerInteractionsManager.Instance?.IsBodyInVehicle ?? false)
            return;
        if (!currentRagdoll.IsAlive())
            ReplaceOnRagdoll(false, IsSwiming);
        else
            CurrentRagdollWakeUper?.DeInitRagdoll(true, false, false);
    }

    /// <summary>The sprint shake stops; unless the body keeps flying after a fall, it walks again; then the humanoid's swap.</summary>
    public override void ReplaceOnRagdoll(bool canWakeUp, out SceneObject? initRagdoll, bool isDrowning = false)
    {
        EffectManager.Instance?.Create<SprintShake>().Stop();
        if (!animController.IsAlive() || !animController.KeepFlyingAfterRagdoll)
            ResetMoveState();
        base.ReplaceOnRagdoll(canWakeUp, out initRagdoll, isDrowning);
    }

    /// <summary>The player drops nothing.</summary>
    protected override void DropPickup()
    {
    }

    /// <summary>Small dynamic things, contacts while swimming and (with superhero landings) all but big dynamic bodies are ignored.</summary>
    public override void OnCollisionEnter(Collision collision)
    {
        var layer = collision.Collider.SceneObject.Layer;
        if (layer == smallDynamicLayerNumber || IsSwiming)
            return;
        if (animController.IsAlive() && animController.useSuperheroLandings && layer != bigDynamicLayerNumber)
            return;
        base.OnCollisionEnter(collision);
    }

    /// <summary>Knocked down unless a robot, on the rope, gliding or protected by flight; the camera follows the ragdoll.</summary>
    protected override void OnCollisionSpecific(Collision col)
    {
        if (IsTransformer)
            return;
        if (animController.IsAlive() && (animController.ropeIsActive || animController.IsGliding
            || (animController.IsSuperFlying && animController.RDCollInvulOnFly)))
            return;
        if (!Dead && !RDCollInvul)
            ReplaceOnRagdoll(true, false);
        if (!RDCollInvul && currentRagdoll.IsAlive())
            CameraManager.Instance?.SetCameraTarget(currentRagdoll.Transform.Find(RagdollHipsPath));
    }

    /// <summary>The humanoid's speed check, only while the animation asks for it; otherwise the position is kept fresh.</summary>
    protected override void VelocityCheck()
    {
        if (animController.IsAlive() && animController.NeedSpeedCheckInCurrentState)
        {
            base.VelocityCheck();
            return;
        }
        lastPosition = Transform.Position;
    }

    /// <summary>
    /// Alive again where the body is: the base resurrection, no ragdoll, routines and walks
    /// stopped, the body standing active with its physics, full health and stamina, its animator
    /// and animation reset, the camera back on the body in its start mode.
    /// </summary>
    public override void Resurrect()
    {
        base.Resurrect();
        ClearCurrentRagdoll();
        StopAllRoutines();
        MoveToCar = false;

        SceneObject.SetActive(true);
        Transform.SetParent(null);
        if (collider.IsAlive())
            collider.Enabled = true;
        var body = MainRigidbody;
        if (body != null)
        {
            body.IsKinematic = false;
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
        if (CharacterSensor.IsAlive())
            CharacterSensor.SceneObject.SetActive(true);
        Enabled = true;
        Dead = false;
        Health.Setup();
        stats.stamina.Setup();
        CheckReloadOnWakeUp();

        var animator = animController.IsAlive() ? animController.MainAnimator : GetComponent<Animator>();
        if (animator.IsAlive())
        {
            animator.Enabled = true;
            animator.Rebind();
        }
        if (animController.IsAlive())
        {
            animController.Enabled = true;
            animController.DisableRopeLine();
            animController.Reset();
            animController.ClimbEnd();
        }

        var cameras = CameraManager.Instance;
        if (cameras != null)
        {
            cameras.SetCameraTarget(Transform);
            cameras.ResetCameraMode();
            cameras.ActivateModeOnStart?.SetCameraConfigMode("Default");
            cameras.GetCurrentCameraMode()?.Reset();
        }
        Game.MiniMap.MiniMap.Instance?.SetTarget(SceneObject);
        Game.Traffic.TrafficManager.Instance?.ResetTransformersSpawnTime();
        ResetMoveState();
        Controls.SetControlsSubPanel(ControlsType.Character, 0);
        BodySurfaceSensor?.Reset();
        if (animController.IsAlive())
            animController.ResetCollisionNormal();
        if (IsTransformer && Transformer.IsAlive())
        {
            Transformer.Init(TransformerForm.Robot);
            animController?.ExitAnimEnd();
        }
    }
}
