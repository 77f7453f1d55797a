using System.Numerics;
using Engine.Logging;
using Engine.Objects;
using Engine.UI;
using Game.Character;
using Game.Character.CharacterController;
using Game.Enemy;
using Game.Items;
using Game.Frontend;

namespace Game.UI;

/// <summary>
/// A floating pad for aiming and driving: it jumps to the press, the base follows the thumb inside
/// the screen margins, and each frame the drag (by <see cref="PadControlStyle"/>) or, when that is
/// still, the thumb's deflection writes the virtual axes. While the hero's super kick sees a
/// target the pad strikes that target instead. Its owner releases it with <see cref="ResetJoyPad"/>.
/// </summary>
public sealed class JoyPad : Component, IPointerDownHandler
{
    private const float StrikeDamage = 10f;

    public int MovementRange = 100;
    public SceneObject? Thumb;
    public SceneObject? Base;
    public AxisOption AxesToUse = AxisOption.Both;
    public string HorizontalAxisName = "Horizontal";
    public string VerticalAxisName = "Vertical";
    public ControlStyle PadControlStyle = ControlStyle.Swipe;
    public bool UseJoy = true;
    public float JoySensitivity = 1f;

    /// <summary>The dead zone as a share of <see cref="MovementRange"/>.</summary>
    public float JoySensitivityLimit;

    public float Multipler = 1f;
    public bool UsePad = true;

    private VirtualAxis? horizontalVirtualAxis;
    private VirtualAxis? verticalVirtualAxis;
    private bool useX;
    private bool useY;
    private bool dragging;
    private int id = -1;
    private PointerEventData? pointer;
    private Vector2 onDownPosition;
    private Vector2 previousTouchPos;
    private Vector2 thumbStart;
    private Vector2 baseStart;
    private bool hasStart;
    private float maxScreenSide;
    private Vector3 hitPosition;
    private SceneObject? lastTarget;

    public bool IsDragging => dragging;

    public int PointerId => id;

    public Vector2 Value => new(horizontalVirtualAxis?.Value ?? 0f, verticalVirtualAxis?.Value ?? 0f);

    protected override void Awake() => TakeStart();

    protected override void OnEnable()
    {
        TakeStart();
        useX = AxesToUse is AxisOption.Both or AxisOption.OnlyHorizontal;
        useY = AxesToUse is AxisOption.Both or AxisOption.OnlyVertical;
        if (useX)
            horizontalVirtualAxis = new VirtualAxis(HorizontalAxisName);
        if (useY)
            verticalVirtualAxis = new VirtualAxis(VerticalAxisName);
        maxScreenSide = ControlGeometry.MaxScreenSide;
    }

    protected override void Start()
    {
        if (onDownPosition == Vector2.Zero && Thumb != null)
            onDownPosition = Thumb.Transform.Position.Xy();
        if (previousTouchPos == Vector2.Zero && Thumb != null)
            previousTouchPos = Thumb.Transform.Position.Xy();
    }

    protected override void OnDisable()
    {
        ResetJoyPad();
        horizontalVirtualAxis?.Remove();
        verticalVirtualAxis?.Remove();
        horizontalVirtualAxis = null;
        verticalVirtualAxis = null;
    }

    /// <summary>Thumb and base back where they were placed.</summary>
    public void ResetJoypadPosition()
    {
        if (Thumb != null)
            RectTransform.Of(Thumb).AnchoredPosition = thumbStart;
        if (Base != null)
            RectTransform.Of(Base).AnchoredPosition = baseStart;
    }

    /// <summary>Lets go: thumb and base back, no pointer, axes zero.</summary>
    public void ResetJoyPad()
    {
        ResetJoypadPosition();
        dragging = false;
        id = -1;
        pointer = null;
        horizontalVirtualAxis?.Update(0f);
        verticalVirtualAxis?.Update(0f);
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (Thumb != null)
            ControlGeometry.SetLocal(Thumb.Transform, ControlGeometry.ToParentLocal(Thumb.Transform, eventData.Position));
        if (Base != null)
            ControlGeometry.SetLocal(Base.Transform, ControlGeometry.ToParentLocal(Base.Transform, eventData.Position));
        dragging = true;
        id = eventData.PointerId;
        pointer = eventData;
        if (PadControlStyle != ControlStyle.Absolute)
        {
            onDownPosition = eventData.Position;
            previousTouchPos = eventData.Position;
        }
    }

    // After every Update, so each frame's move is read exactly once, in the next frame, whatever
    // order the readers run in.
    protected override void LateUpdate()
    {
        if (!dragging || !(UseJoy || UsePad))
            return;
        // The pointer of the press: finger ids need not match indices of this frame's touches.
        var p = pointer?.Position ?? Vector2.Zero;
        var range = (float)MovementRange;
        var d = FollowThumb(p, range);

        var delta = Vector2.Zero;
        if (UsePad)
        {
            delta = PadControlStyle switch
            {
                ControlStyle.Look => maxScreenSide > 0f ? (p - previousTouchPos) / maxScreenSide : Vector2.Zero,
                ControlStyle.Swipe => ControlGeometry.Direction(p - previousTouchPos),
                _ => ControlGeometry.Direction(p - onDownPosition),
            };
            previousTouchPos = p;
        }
        if (UseJoy && (!UsePad || delta == Vector2.Zero))
            delta = new Vector2(Deflection(d.X, range), Deflection(d.Y, range)) * JoySensitivity;

        if (TryStrike())
            return;
        horizontalVirtualAxis?.Update(delta.X * Multipler);
        verticalVirtualAxis?.Update(delta.Y * Multipler);
    }

    // The thumb on the finger along the used axes; the base pulled after it within the screen margins.
    private Vector2 FollowThumb(Vector2 p, float range)
    {
        if (Thumb == null || Base == null)
            return Vector2.Zero;
        var basePosition = Base.Transform.Position.Xy();
        var thumb = new Vector2(useX ? p.X : basePosition.X, useY ? p.Y : basePosition.Y);
        Thumb.Transform.Position = new Vector3(thumb, Thumb.Transform.Position.Z);
        var d = thumb - basePosition;
        if (d.Length() > range && range > 0f)
        {
            var pulled = thumb - Vector2.Normalize(d) * range;
            var width = Engine.Rendering.Screen.Width;
            var height = Engine.Rendering.Screen.Height;
            pulled.X = width > 2f * range ? Math.Clamp(pulled.X, range, width - range) : pulled.X;
            pulled.Y = height > 2f * range ? Math.Clamp(pulled.Y, range, height - range) : pulled.Y;
            Base.Transform.Position = new Vector3(pulled, Base.Transform.Position.Z);
            d = thumb - pulled;
        }
        return d;
    }

    private float Deflection(float v, float range)
    {
        var limit = JoySensitivityLimit;
        if (limit >= 1f || limit < 0f || range <= 0f)
            return 0f;
        return MathF.Sign(v) * Math.Clamp(MathF.Abs(v) - range * limit, 0f, (1f - limit) * range) / (1f - limit) / range;
    }

    // While the super kick is there, the pad strikes its target; without a target it writes nothing.
    private bool TryStrike()
    {
        var kick = SuperKick.instance;
        if (!kick.IsAlive())
            return false;
        lastTarget = kick!.LastTarget;
        // With nothing to kick the pad turns the view: owning the kick must not cost the aim.
        if (lastTarget == null)
            return false;
        if (lastTarget.GetComponent<HitEntity>() is not BodyPartDamageReciever { RerouteEntity: HumanoidStatusNPC npc } part)
            return false;
        var player = PlayerManager.Instance?.Player;
        hitPosition = lastTarget.Transform.Position;
        AbilityTargets.TurnOnPlayer(npc, player);
        if (npc.DeadByDamage(StrikeDamage))
            npc.KilledByAbillity = WeaponNameList.Ability;
        if (npc.Ragdollable)
            npc.ReplaceOnRagdoll(npc.Health.Current - StrikeDamage, out _);
        var forward = player.IsAlive() ? player!.Transform.Forward : Vector3.UnitZ;
        part.OnHit(DamageType.MeleeHit, player, StrikeDamage, hitPosition, forward);
        PointSoundManager.Instance?.PlaySoundAtPoint(Transform.Position, TypeOfSound.KickHumen);
        Log.Info("攻击键");
        return true;
    }

    private void TakeStart()
    {
        if (hasStart)
            return;
        hasStart = true;
        if (Thumb != null)
            thumbStart = RectTransform.Of(Thumb).AnchoredPosition;
        if (Base != null)
            baseStart = RectTransform.Of(Base).AnchoredPosition;
    }
}
