using System.Numerics;
using Engine.Logging;
using Engine.Numerics;
using Engine.Objects;
using Engine.Physics;
using Engine.Rendering;
using Engine.Timing;
using Engine.UI;
using Game.Cameras;
using Game.Character;
using Game.Character.CharacterController;
using Game.Enemy;
using Game.GlobalComponent;
using Game.Weapons;

namespace Game.Vehicle;

/// <summary>
/// Lets the motorcycle's rider shoot the player's one-handed gun sideways: it locks onto the NPC
/// nearest the crosshair line, raises the rider's right hand towards it by the hand's IK target,
/// and fires once the arm is nearly up. Looking too far back, up or down puts the gun away. The
/// crosshair and fire button are the motorcycle panel's. While the rider's body rides hidden, the
/// gun is held at the rider's hand target on the motorcycle and goes back to the body afterwards.
/// </summary>
public class MotorcycleGunController : Component
{
    public const string ShootStateName = "Fire";
    public const int PistolSlot = 2;
    public const int RightHand = 0;

    public bool toDebug;
    public DrivableMotorcycle? motorcycle;
    public Transform? GunHoldPosition;
    public float DetectionDistance = 30f;
    public float LeftAngleLimit = 90f;
    public float RightAngleLimit = 110f;

    /// <summary>The half-angle in degrees of the cone round the crosshair line in which an NPC is locked on.</summary>
    public float TargetConusAngle = 25f;

    public BaseStatusNPC[] EntityList = Array.Empty<BaseStatusNPC>();
    public BaseStatusNPC? Target;
    public WeaponController? weaponController;
    public RangedWeapon? gun;
    public Transform? IKPoint;
    public Transform? IKPointParent;
    public Vector3 IKPointStartPosition;
    public Quaternion IKPointStartRotation = Quaternion.Identity;
    public MyCustomIK? IKcontroller;
    public SceneObject? FireButton;
    public float UpMultiplyer = 2f;
    public SceneObject? CrossHair;
    public Image? CrossHairImage;
    public float yAngle;
    public SlowUpdateProc? slowUpdate;

    /// <summary>How far the arm is raised, 0 to 1.</summary>
    public float t;

    public float dt = 0.05f;

    private HitEntity? driver;

    // Where the gun sat on the player's body before the motorcycle held it.
    private RangedWeapon? heldGun;
    private Transform? gunHome;
    private Vector3 gunHomePosition;
    private Quaternion gunHomeRotation = Quaternion.Identity;

    /// <summary>The ridden motorcycle's gun: the rider's right-hand target, the player's weapons, the gun of slot 2.</summary>
    public void Init(DrivableMotorcycle drivableMotorcycle, HitEntity? rider)
    {
        ArgumentNullException.ThrowIfNull(drivableMotorcycle);
        motorcycle = drivableMotorcycle;
        driver = rider;
        var part = drivableMotorcycle.Controller?.VehicleSpecific as MotorcycleSpecific;
        IKcontroller = part?.DriverModel?.GetComponentInChildren<MyCustomIK>(true) ?? part?.GetComponentInChildren<MyCustomIK>(true);
        IKPoint = IKcontroller != null && IKcontroller.Limbs.Length > RightHand ? IKcontroller.Limbs[RightHand].target : null;
        if (IKPoint.IsAlive())
        {
            IKPointParent = IKPoint.Parent;
            IKPointStartPosition = IKPoint.LocalPosition;
            IKPointStartRotation = IKPoint.LocalRotation;
        }
        weaponController = PlayerManager.Instance?.WeaponController;
        TakePanelControls();
        CrossHairImage = CrossHair?.GetComponent<Image>();
        slowUpdate = new SlowUpdateProc(SlowUpdate, 0.3f);
        t = 0f;
        SetGun();
    }

    /// <summary>Puts the gun away: crosshair hidden, the hand back at the grip, the weapons forgotten.</summary>
    public void DeInit()
    {
        ShowCrosshair(false);
        ResetIKPoint();
        ReturnGun();
        weaponController = null;
        gun = null;
        Target = null;
        motorcycle = null;
        driver = null;
        slowUpdate = null;
    }

    /// <summary>Takes the gun of slot 2 when the player has one; otherwise the crosshair stays hidden.</summary>
    public void SetGun()
    {
        if (weaponController == null)
            return;
        try
        {
            weaponController = PlayerManager.Instance?.WeaponController ?? weaponController;
            if (weaponController.WeaponSlotIsEmpty(PistolSlot))
            {
                gun = null;
                ShowCrosshair(false);
                return;
            }
            weaponController.ChooseSlot(PistolSlot);
            gun = weaponController.CurrentWeapon as RangedWeapon;
            if (gun != null)
            {
                gun.SceneObject.SetActive(true);
                if (!gun.SceneObject.ActiveInHierarchy)
                    HoldGun(gun);
            }
            ShowCrosshair(gun != null);
        }
        catch (Exception exception) when (exception is InvalidOperationException or NullReferenceException or IndexOutOfRangeException)
        {
            Log.Warning("weaponController error");
            gun = null;
            ShowCrosshair(false);
        }
    }

    private bool HasActiveGun => gun.IsAlive() && gun.SceneObject.ActiveInHierarchy;

    protected override void FixedUpdate() => slowUpdate?.ProceedOnFixedUpdate();

    private void SlowUpdate()
    {
        if (HasActiveGun)
            FindTarget();
        else
            SetGun();
    }

    /// <summary>Locks onto the visible NPC in range nearest the crosshair line, inside the cone.</summary>
    public void FindTarget()
    {
        Target = null;
        var aiming = TargetManager.Instance;
        var camera = aiming?.ViewCamera;
        if (aiming == null || camera == null)
            return;
        EntityList = EntityManager.Instance.FindAllClosestNPCs(Transform.Position, DetectionDistance, true).ToArray();
        var ray = camera.ScreenPointToRay(aiming.CurrCrosshairPosition);
        var best = 100f;
        var cone = MathF.Sin(TargetConusAngle * 3.14f / 180f);
        foreach (var npc in EntityList)
        {
            if (!npc.IsAlive())
                continue;
            var viewport = camera.WorldToViewportPoint(npc.Transform.Position);
            if (!(viewport.X > 0f && viewport.X < 1f && viewport.Y > 0f && viewport.Y < 1f && viewport.Z > 0f))
                continue;
            var p = npc.Transform.Position + Vectors.Up * UpMultiplyer;
            var a = ray.Origin + ray.Direction * DetectionDistance;
            var b = ray.Origin + ray.Direction * (DetectionDistance / 5f);
            var d = DistanceFromLine(p, a, b);
            var e = Vector3.Distance(npc.Transform.Position, Transform.Position);
            if (d <= best && cone * e > d)
            {
                Target = npc;
                best = d;
            }
        }
    }

    /// <summary>The distance of p from the line through a and b.</summary>
    public static float DistanceFromLine(Vector3 p, Vector3 a, Vector3 b)
    {
        var line = b - a;
        var toPoint = p - a;
        var length = toPoint.Length();
        if (length < 1e-6f || line.LengthSquared() < 1e-12f)
            return length;
        var cos = System.Math.Clamp(Vector3.Dot(Vector3.Normalize(line), toPoint / length), -1f, 1f);
        return length * MathF.Sqrt(1f - cos * cos);
    }

    /// <summary>
    /// The yaw from the gun's forward axis to the camera's, in (−180, 180]; 180 when the camera looks
    /// steeply down, steeply up or backwards.
    /// </summary>
    public float AimAngle(Vector3 cameraForward)
    {
        var forward = Transform.Forward;
        var up = Vector3.Dot(Vectors.Up, cameraForward);
        if (up < -0.6f || up > 0.7f || Vector3.Dot(forward, cameraForward) < -0.7f)
            return 180f;
        return Yaw(forward, cameraForward);
    }

    /// <summary>The yaw of the rotation turning one direction into another, in (−180, 180].</summary>
    public static float Yaw(Vector3 from, Vector3 to)
    {
        var yaw = (MathF.Atan2(to.X, to.Z) - MathF.Atan2(from.X, from.Z)) * Maths.Rad2Deg;
        while (yaw > 180f)
            yaw -= 360f;
        while (yaw <= -180f)
            yaw += 360f;
        return yaw;
    }

    protected override void Update()
    {
        if (Time.Scale == 0f)
            return;
        if (!HasActiveGun)
        {
            ResetIKPoint();
            return;
        }
        var camera = TargetManager.Instance?.ViewCamera ?? Camera.Main;
        if (camera == null)
            return;
        yAngle = AimAngle(camera.Transform.Forward);
        if (-LeftAngleLimit < yAngle && yAngle < RightAngleLimit)
        {
            ShowCrosshair(true);
            Aiming(camera);
            Shooting(camera);
        }
        else
        {
            ShowCrosshair(false);
            ResetIKPoint();
        }
    }

    private void Aiming(Camera camera)
    {
        if (!CrossHairImage.IsAlive())
            return;
        if (Target.IsAlive())
        {
            CrossHairImage.Color = Color.Red;
            CrossHairImage.Transform.Position = camera.WorldToScreenPoint(Target.Transform.Position + Vectors.Up * UpMultiplyer * 2f / 3f);
        }
        else
        {
            CrossHairImage.Color = Color.White;
            if (TargetManager.Instance is { } aiming)
                CrossHairImage.Transform.Position = aiming.CurrCrosshairPosition;
        }
    }

    private void Shooting(Camera camera)
    {
        if (!Controls.GetButton(ShootStateName))
        {
            if (t > 0f)
            {
                t -= dt;
                if (IKPoint.IsAlive())
                {
                    IKPoint.LocalPosition = Vector3.Lerp(IKPointStartPosition, IKPoint.LocalPosition, System.Math.Clamp(t, 0f, 1f));
                    IKPoint.LocalRotation = IKPointStartRotation;
                }
            }
            return;
        }
        var owner = motorcycle?.CurrentDriver ?? driver;
        if (Target.IsAlive() && Vector3.Distance(Target.Transform.Position, Transform.Position) < DetectionDistance)
        {
            Raise();
            var aimPoint = Target.Transform.Position + Vectors.Up * UpMultiplyer;
            MoveIKPoint(aimPoint, withTwist: true);
            PointHeldGun(aimPoint);
            if (t > 0.8f)
                gun!.Attack(owner, Target);
            return;
        }
        var screen = CrossHairImage.IsAlive() ? CrossHairImage.Transform.Position : TargetManager.Instance?.CurrCrosshairPosition ?? Vector3.Zero;
        var ray = camera.ScreenPointToRay(screen);
        var point = TargetManager.Instance is { } aim && aim.NearestAimHit(ray, camera.FarClipPlane, owner, out var hit)
            ? hit.Point
            : ray.GetPoint(camera.FarClipPlane);
        Raise();
        MoveIKPoint(point, withTwist: false);
        PointHeldGun(point);
        if (t > 0.8f)
        {
            var from = gun!.Muzzle.IsAlive() ? gun.Muzzle.Position : gun.Transform.Position;
            gun.Attack(owner, Vector3.Normalize(point - from));
        }
    }

    private void Raise()
    {
        if (t < 1f)
            t += dt;
    }

    private void MoveIKPoint(Vector3 point, bool withTwist)
    {
        if (!IKPoint.IsAlive())
            return;
        var rest = (IKPointParent.IsAlive() ? IKPointParent.Position : Vector3.Zero) + IKPointStartPosition;
        IKPoint.Position = Vector3.Lerp(rest, point, System.Math.Clamp(t, 0f, 1f));
        var look = gun!.Transform.Position - point;
        if (look.LengthSquared() < 1e-10f)
            return;
        var rotation = Rotations.LookRotation(Vector3.Normalize(look), Vectors.Up);
        rotation *= Rotations.Euler(-90f, 0f, 0f);
        rotation *= Rotations.Euler(0f, 90f, 0f);
        if (withTwist)
            rotation *= Rotations.Euler(0f, 0f, 30f);
        IKPoint.Rotation = rotation;
    }

    // The moto panel's crosshair and fire button, unless the template brought its own.
    private void TakePanelControls()
    {
        if (CrossHair.IsAlive() && FireButton.IsAlive())
            return;
        var panel = Game.UI.ControlsPanelManager.Instance?.GetControlPanel(ControlsType.Moto)?.GetComponent<Game.UI.BikeControlPanel>();
        if (panel == null)
            return;
        if (!CrossHair.IsAlive())
            CrossHair = panel.AttackCrosshair;
        if (!FireButton.IsAlive())
            FireButton = panel.FireButton;
    }

    // The body rides hidden: the gun goes into the rider's hand on the motorcycle.
    private void HoldGun(RangedWeapon weapon)
    {
        var hold = GunHoldPosition.IsAlive() ? GunHoldPosition : IKPoint;
        if (!hold.IsAlive())
            return;
        ReturnGun();
        heldGun = weapon;
        gunHome = weapon.Transform.Parent;
        gunHomePosition = weapon.Transform.LocalPosition;
        gunHomeRotation = weapon.Transform.LocalRotation;
        VehicleWeaponMount.Seat(weapon, hold);
        weapon.Transform.Rotation = Transform.Rotation;
    }

    private void PointHeldGun(Vector3 point)
    {
        if (!heldGun.IsAlive() || !ReferenceEquals(heldGun, gun))
            return;
        var look = point - heldGun.Transform.Position;
        if (look.LengthSquared() > 1e-6f)
            heldGun.Transform.Rotation = Rotations.LookRotation(Vector3.Normalize(look), Vectors.Up);
    }

    private void ReturnGun()
    {
        var weapon = heldGun;
        heldGun = null;
        if (!weapon.IsAlive())
            return;
        if (gunHome.IsAlive())
        {
            weapon.Transform.SetParent(gunHome, false);
            weapon.Transform.SetLocalPositionAndRotation(gunHomePosition, gunHomeRotation);
        }
        gunHome = null;
    }

    private void ResetIKPoint()
    {
        if (IKPoint.IsAlive())
            IKPoint.LocalPosition = IKPointStartPosition;
    }

    private void ShowCrosshair(bool show)
    {
        if (CrossHair.IsAlive())
            CrossHair.SetActive(show);
        if (FireButton.IsAlive())
            FireButton.SetActive(show);
    }
}
