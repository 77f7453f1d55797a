using System.Numerics;
using Engine.Numerics;
using Engine.Objects;
using Engine.Rendering;

namespace Game.MiniMap;

/// <summary>
/// An object's icon on the map: a sprite lying over the map plane above the object, and, while the
/// object is outside the small view, an arrow at the view's edge pointing to it. Without a map in
/// the scene only whether the icon is shown is kept.
/// </summary>
public class MarkForMiniMap : Component
{
    public const int MMLayer = 21;
    public const float MarkVisibleOffset = 13f;
    public const float ScaleCounterReduction = 8f;

    public Sprite? IconImage;
    public Sprite? ArrowImage;
    public bool RotateArrow = true;
    public bool FullMapArrow = true;
    public float NotFullMapVisibleRange;
    public Color Color = Color.White;
    public float IconScale = 20f;
    public float ArrowScale = 90f;
    public float SortLayer;

    protected SceneObject? drawedIcon;
    protected SceneObject? drawedArrow;
    protected SpriteRenderer? drawedIconSprite;
    protected SpriteRenderer? drawedArrowSprite;
    private bool drawing;
    protected float iconY;
    private SceneObject? target;
    protected Transform? parent;
    private float visibleRange;
    protected MiniMap? miniMap;
    private bool isArrowShown;

    /// <summary>Whether the icon is shown.</summary>
    public bool IsDrawing => drawing;

    /// <summary>Whether the edge arrow stands in for the icon.</summary>
    public bool IsArrowShown => isArrowShown;

    /// <summary>The icon object "MapIcon", once drawn.</summary>
    public SceneObject? Icon => drawedIcon;

    /// <summary>The arrow object "ArrowIcon", once drawn.</summary>
    public SceneObject? Arrow => drawedArrow;

    protected override void Awake()
    {
        AttachToMap();
        drawing = true;
    }

    // A mark may wake before the scene's map does: it draws its icon once the map is there.
    [System.Diagnostics.CodeAnalysis.MemberNotNullWhen(true, nameof(miniMap))]
    private bool AttachToMap()
    {
        if (miniMap.IsAlive())
            return true;
        miniMap = MiniMap.Instance;
        if (miniMap == null)
            return false;
        parent = miniMap.WorldSpace.IsAlive() ? miniMap.WorldSpace!.Transform : null;
        visibleRange = miniMap.MiniMapOrthographicSize - MarkVisibleOffset;
        iconY = SortLayer + (parent != null ? parent.Position.Y : 0f) + 1f;
        DrawIcon();
        return true;
    }

    protected override void OnEnable() => ShowIcon();

    protected override void OnDisable()
    {
        HideIcon();
        if (drawedArrow.IsAlive())
            drawedArrow!.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (drawedIcon.IsAlive())
            SceneObject.Destroy(drawedIcon!);
        if (drawedArrow.IsAlive())
            SceneObject.Destroy(drawedArrow!);
    }

    protected override void Update()
    {
        if (!AttachToMap() || !drawing || !drawedIcon.IsAlive())
            return;
        var position = Transform.Position;
        drawedIcon!.Transform.Position = new Vector3(position.X, iconY, position.Z);
        var scale = miniMap.IsFullScreen ? IconScale + miniMap.CurrentSize / ScaleCounterReduction : IconScale;
        drawedIcon.Transform.LocalScale = new Vector3(scale, scale, scale);
    }

    protected override void LateUpdate()
    {
        if (ArrowImage == null || !AttachToMap())
            return;
        target = miniMap.Target;
        if (!target.IsAlive())
            return;
        var from = target!.Transform.Position;
        from.Y = iconY;
        var to = Transform.Position;
        to.Y = iconY;
        var distance = Vector3.Distance(from, to);
        if (distance > visibleRange && !miniMap.IsFullScreen && (FullMapArrow || distance < NotFullMapVisibleRange))
        {
            var direction = Vector3.Normalize(to - from);
            DrawArrow(from + direction * visibleRange, direction);
            SetIconShown(false);
        }
        else
        {
            if (drawedArrow.IsAlive())
                drawedArrow!.SetActive(false);
            isArrowShown = false;
            SetIconShown(true);
        }
    }

    public void ShowIcon()
    {
        drawing = true;
        SetAlpha(1f);
    }

    public void HideIcon()
    {
        drawing = false;
        SetAlpha(0f);
    }

    /// <summary>Turns the icon by the heading of the euler angles, lying flat over the map.</summary>
    public void RotateIcon(Vector3 eulerRotation)
    {
        if (!drawedIcon.IsAlive())
            DrawIcon();
        if (drawedIcon.IsAlive())
            drawedIcon!.Transform.Rotation = Rotations.Euler(90f, eulerRotation.Y, 0f);
    }

    /// <summary>Makes the icon object over the map, once.</summary>
    public virtual void DrawIcon()
    {
        if (drawedIcon.IsAlive() || !AttachToMap())
            return;
        var position = Transform.Position;
        drawedIcon = new SceneObject("MapIcon", parent);
        drawedIcon.Layer = MMLayer;
        drawedIcon.Transform.SetPositionAndRotation(new Vector3(position.X, iconY, position.Z), Rotations.Euler(90f, 0f, 0f));
        drawedIcon.Transform.LocalScale = new Vector3(IconScale, IconScale, IconScale);
        drawedIconSprite = drawedIcon.AddComponent<SpriteRenderer>();
        // Seen from straight above every icon is about as far away, so the height offset alone orders them.
        drawedIconSprite.SortingOrder = SortingOrderOf(SortLayer);
        drawedIconSprite.Sprite = IconImage;
        drawedIconSprite.Color = drawing ? Color : Color.WithAlpha(0f);
    }

    /// <summary>What a click on the icon does; nothing for a plain mark.</summary>
    public virtual void MarckOnClick()
    {
    }

    private void DrawArrow(Vector3 position, Vector3 direction)
    {
        if (!drawedArrow.IsAlive())
        {
            drawedArrow = new SceneObject("ArrowIcon", parent);
            drawedArrow.Layer = MMLayer;
            drawedArrow.Transform.LocalScale = new Vector3(ArrowScale, ArrowScale, ArrowScale);
            drawedArrowSprite = drawedArrow.AddComponent<SpriteRenderer>();
            drawedArrowSprite.SortingOrder = SortingOrderOf(SortLayer);
            drawedArrowSprite.Sprite = ArrowImage;
            drawedArrowSprite.Color = drawing ? Color : Color.WithAlpha(0f);
        }
        drawedArrow!.SetActive(true);
        isArrowShown = true;
        var heading = RotateArrow ? MathF.Atan2(direction.X, direction.Z) * 180f / MathF.PI : 0f;
        drawedArrow.Transform.SetPositionAndRotation(position, Rotations.Euler(90f, heading, 0f));
    }

    private static int SortingOrderOf(float sortLayer) => (int)MathF.Round(sortLayer * 10f);

    private void SetIconShown(bool shown)
    {
        if (drawedIcon.IsAlive() && drawedIcon!.ActiveSelf != shown)
            drawedIcon.SetActive(shown);
    }

    private void SetAlpha(float alpha)
    {
        if (drawedIconSprite.IsAlive())
            drawedIconSprite!.Color = Color.WithAlpha(alpha);
        if (drawedArrowSprite.IsAlive())
            drawedArrowSprite!.Color = Color.WithAlpha(alpha);
    }
}
