using System.Numerics;
using Engine.Hosting;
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
using Game.GlobalComponent;
using Game.Items;

namespace Game.Weapons;

/// <summary>
/// The level's aiming service: the on-screen crosshair, the optional auto-aim that slides the
/// crosshair onto a living character under it (stored as "AutoAim"), and the shot casts of every
/// ray-cast weapon, from the camera through the crosshair for the player or from a given origin for
/// everyone else. Every cast fills the one shared <see cref="CastResult"/>, which the caller must
/// read before the next cast.
/// </summary>
public partial class TargetManager : Component
{
    public const float VehiclePierceRange = 4.0f;
    public const string AutoAimKey = "AutoAim";

    // Far enough for any city view; the auto-aim looks this far along the crosshair's ray.
    private const float AutoAimSearchDistance = 9999f;

    private static int chatacterLayerNumber = -1;

    /// <summary>Every aiming cast; the designer masks are set on the scene object.</summary>
    public LayerMask AimingLayerMask = LayerMask.Everything;

    /// <summary>Filters every shot cast.</summary>
    public LayerMask ShootingLayerMask = Physics.DefaultRaycastLayers;

    public WeaponNameList weaponsWithoutAim = WeaponNameList.None;

    /// <summary>While true the crosshair image is hidden.</summary>
    public bool HideCrosshair;

    public Image? CrosshairImage;
    public Color CrosshairColor = Color.White;

    /// <summary>The crosshair's rest position on screen.</summary>
    public RectTransform? CrosshairStart;

    public float autoAimPositioningSpeed = 1f;

    /// <summary>Seconds between auto-aim searches.</summary>
    public float aimingUpdateRate = 0.5f;

    /// <summary>The player's auto-aim setting, stored as "AutoAim".</summary>
    public bool UseAutoAim;

    /// <summary>Mirrors <see cref="UseAutoAim"/> in the settings.</summary>
    public Toggle? AutoAimToggle;

    /// <summary>The crosshair follows an auto-aim target.</summary>
    public bool MoveCrosshair = true;

    /// <summary>The crosshair turns red on a target while auto-aim is on.</summary>
    public bool ColorCrosshair = true;

    /// <summary>The living hit entity under the crosshair, or null.</summary>
    public Transform? AutoAimTarget;

    /// <summary>The game camera; the camera manager's when empty.</summary>
    public Camera? Camera;

    /// <summary>Shot origin offset of humanoids.</summary>
    public Vector3 HumanoidWeaponHoldPosition = new(0f, 1f, 0f);

    private readonly RaycastHit[] searchHits = new RaycastHit[8];
    private CastResult castResult = new();
    private Vector2 crosshairImagePosition;
    private Vector2 ropeAimPosition;
    private Player? player;
    private Vector3 autoAimOffset;
    private LayerMask layerMask = LayerMask.FromLayer(GameLayers.Character);

    /// <summary>The manager registered when it woke, or null.</summary>
    public static TargetManager? Instance => Services.Get<TargetManager>();

    /// <summary>The registered one; throws "TargetManager is not initialized" while there is none.</summary>
    public static TargetManager Require() => Services.Require<TargetManager>();

    /// <summary>The crosshair image's current position on screen; the screen centre without an image.</summary>
    public Vector3 CurrCrosshairPosition
    {
        get
        {
            if (CrosshairImage.IsAlive())
                return CrosshairImage.Transform.Position;
            var camera = GameCamera;
            if (camera == null)
                return Vector3.Zero;
            var rect = camera.PixelRect;
            return new Vector3(rect.X + rect.Width * 0.5f, rect.Y + rect.Height * 0.5f, 0f);
        }
    }

    /// <summary>The crosshair's smoothed on-screen position.</summary>
    public Vector2 RopeAimPosition => ropeAimPosition;

    /// <summary>The auto-aim target's shoot offset in world space; zero without a target.</summary>
    public Vector3 TargetLocalOffset
    {
        get
        {
            var target = AutoAimTarget;
            if (!target.IsAlive())
                return Vector3.Zero;
            return target.Right * autoAimOffset.X + target.Up * autoAimOffset.Y + target.Forward * autoAimOffset.Z;
        }
    }

    /// <summary>Whether a game camera is there to cast from.</summary>
    public bool HasCamera => GameCamera != null;

    /// <summary>The camera shots are aimed from, or null.</summary>
    public Camera? ViewCamera => GameCamera;

    private Camera? GameCamera
    {
        get
        {
            if (!Camera.IsAlive())
                Camera = CameraManager.Instance?.ViewCamera;
            return Camera.IsAlive() ? Camera : null;
        }
    }

    private Vector2 RestPosition => CrosshairStart.IsAlive() ? Flat(CrosshairStart.Transform.Position) : crosshairImagePosition;

    protected override void Awake()
    {
        Services.Register(this);
        if (chatacterLayerNumber < 0)
            chatacterLayerNumber = GameLayers.NameToLayer("Character");
    }

    protected override void OnDestroy()
    {
        Services.Unregister(this);
    }

    protected override void Start()
    {
        layerMask = LayerMask.FromLayer(GameLayers.Character);
        player = PlayerManager.Instance?.Player;
        castResult = new CastResult();
        _ = GameCamera;
        Log.Info("0");
        if (!CrosshairImage.IsAlive())
            Log.Warning("Crosshair Image is not set!");
        Log.Info("1");
        if (CrosshairImage.IsAlive() && CrosshairStart.IsAlive())
        {
            Log.Info("2");
            crosshairImagePosition = RestPosition;
            ropeAimPosition = crosshairImagePosition;
            InvokeRepeating(nameof(SlowUpdate), 0f, aimingUpdateRate);
            LoadAutoAim();
        }
        else
        {
            UseAutoAim = false;
        }
    }

    protected override void Update()
    {
        ropeAimPosition = Vector2.Lerp(ropeAimPosition, crosshairImagePosition, System.Math.Clamp(autoAimPositioningSpeed * Time.DeltaTime, 0f, 1f));
        if (UseAutoAim && CrosshairImage.IsAlive())
            PlaceCrosshair(ropeAimPosition);
        UpdateCrosshair();
    }

    /// <summary>Reads the stored setting (default on) and shows it on the toggle.</summary>
    public void LoadAutoAim()
    {
        UseAutoAim = BaseProfile.ResolveValue(AutoAimKey, true);
        AutoAimToggle?.SetIsOnWithoutNotify(UseAutoAim);
    }

    public void SaveAutoAim() => BaseProfile.StoreValue(UseAutoAim, AutoAimKey);

    /// <summary>Flips the setting, shows it, puts the crosshair back at rest and stores it.</summary>
    public void ChangeAutoAim()
    {
        UseAutoAim = !UseAutoAim;
        AutoAimToggle?.SetIsOnWithoutNotify(UseAutoAim);
        crosshairImagePosition = RestPosition;
        ropeAimPosition = crosshairImagePosition;
        if (CrosshairImage.IsAlive())
            PlaceCrosshair(crosshairImagePosition);
        SaveAutoAim();
    }

    /// <summary>The camera ray through the crosshair's rest position.</summary>
    public Ray GetCameraScreenPointToRay()
    {
        var camera = GameCamera ?? throw new InvalidOperationException($"TargetManager on '{SceneObject.Name}' has no camera to aim with.");
        var point = CrosshairStart.IsAlive() ? CrosshairStart.Transform.Position : CurrCrosshairPosition;
        return camera.ScreenPointToRay(point);
    }

    // The auto-aim search: the living character under the crosshair's rest ray, the player's own
    // body looked through.
    private void SlowUpdate()
    {
        AutoAimTarget = null;
        if (GameCamera == null)
            return;
        var ray = GetCameraScreenPointToRay();
        var count = Physics.RaycastNonAlloc(ray, searchHits, AutoAimSearchDistance, layerMask, QueryTriggerInteraction.Ignore);
        var nearest = float.MaxValue;
        HitEntity? found = null;
        for (var i = 0; i < count; i++)
        {
            var entity = HitEntityOf(searchHits[i].Collider);
            if ((entity != null && entity == player) || searchHits[i].Distance >= nearest)
                continue;
            nearest = searchHits[i].Distance;
            found = entity;
        }
        if (found == null || found.IsDead)
            return;
        AutoAimTarget = found.Transform;
        autoAimOffset = found.NpcShootVectorOffset;
    }

    private void UpdateCrosshair()
    {
        if (!CrosshairImage.IsAlive())
            return;
        if (HideCrosshair)
        {
            CrosshairImage.Enabled = false;
            return;
        }
        CrosshairImage.Enabled = true;
        var target = AutoAimTarget;
        var camera = GameCamera;
        if (target.IsAlive() && camera != null)
        {
            crosshairImagePosition = MoveCrosshair ? Flat(camera.WorldToScreenPoint(target.Position + TargetLocalOffset)) : RestPosition;
            CrosshairImage.Color = ColorCrosshair && UseAutoAim ? Color.Red : CrosshairColor;
        }
        else
        {
            crosshairImagePosition = RestPosition;
            CrosshairImage.Color = CrosshairColor;
        }
    }

    // Moved through its anchored position, in the canvas's units, so that the layout keeps the
    // place instead of taking back a position it wrote earlier.
    private void PlaceCrosshair(Vector2 screenPoint)
    {
        var rect = CrosshairImage!.RectTransform;
        var anchored = rect.AnchoredPosition;
        var current = rect.Transform.Position;
        var scale = rect.Transform.Parent?.LossyScale ?? Vector3.One;
        var delta = new Vector2(
            scale.X != 0f ? (screenPoint.X - current.X) / scale.X : 0f,
            scale.Y != 0f ? (screenPoint.Y - current.Y) / scale.Y : 0f);
        if (delta != Vector2.Zero)
            rect.AnchoredPosition = anchored + delta;
    }

    private static Vector2 Flat(Vector3 point) => new(point.X, point.Y);
}
