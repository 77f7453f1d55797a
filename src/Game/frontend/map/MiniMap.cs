using System.Numerics;
using Engine.Hosting;
using Engine.Inputs;
using Engine.Numerics;
using Engine.Objects;
using Engine.Physics;
using Engine.Rendering;
using Engine.Timing;
using Engine.UI;
using Game.Character;
using Game.Character.CharacterController;
using Game.GlobalComponent;

namespace Game.MiniMap;

/// <summary>
/// The map: an orthographic camera looking straight down on a textured plane that stands for the
/// city, on the "MiniMap" layer. The small view follows the target and turns the player's icon and
/// the view cone with it; the full view pans and zooms by the map axes and places the user mark.
/// </summary>
public class MiniMap : Component
{
    public const float AdditionalBorderSize = 1000f;
    public const string MiniMapLayerName = "MiniMap";
    public const string ShaderSpecularColorPropertyName = "_SpecColor";
    public const string ShaderEmissionPropertyName = "_Emission";
    public const string HorizontalScrollAxis = "Horizontal_Map";
    public const string VerticalScrollAxis = "Vertical_Map";
    public const string ZoomAxis = "MapZoom";

    private static int miniMapLayerNumber = -1;

    public SceneObject? Target;

    /// <summary>The game camera, which must not draw the map's layer.</summary>
    public SceneObject? GameCamera;
    public Camera? MiniMapCamera;
    public RectTransform? WorldSpace;
    public Image? PlayerIcon;
    public Image? VisibleAreaImage;
    public Shader? MapPlaneShader;

    public float MiniMapOrthographicSize = 120f;
    public float FullMapOrthographicSize = 550f;
    public float ScrollSpeed = 2f;
    public float ZoomSpeed = 10f;
    public float MinOrthographicSize = 250f;
    public float MaxOrthographicSize = 1600f;

    /// <summary>How far past the world's edge the full view may show; the widest view is half the world's width plus this.</summary>
    public float BorderSize = AdditionalBorderSize;

    public SceneObject? UserMark;
    public MarkForMiniMap? PlayerMark;
    public Texture? MapTexture;
    public Vector2 MapTextureResolution = new(1024f, 1024f);
    public bool IsFullScreen;

    public Color tintColor = new(1f, 1f, 1f, 0.9f);
    public Color specularColor = new(1f, 1f, 1f, 0.9f);
    public Color emessiveColor = new(0f, 0f, 0f, 0.9f);

    private SceneObject? mapPlane;

    /// <summary>The map of the scene (its builder registers it); null when the scene has none.</summary>
    public static MiniMap? Instance => Services.Get<MiniMap>();

    /// <summary>The registered one; throws "MiniMap is not initialized" while there is none.</summary>
    public static MiniMap Require() => Services.Require<MiniMap>();

    /// <summary>The layer of the map, its icons and arrows.</summary>
    public static int MiniMapLayer => miniMapLayerNumber >= 0 ? miniMapLayerNumber : miniMapLayerNumber = GameLayers.NameToLayer(MiniMapLayerName);

    /// <summary>The plane the map texture is shown on, made when the map wakes.</summary>
    public SceneObject? MapPlane => mapPlane;

    /// <summary>The camera's current size (half the height of what the map shows).</summary>
    public float CurrentSize => MiniMapCamera.IsAlive() ? MiniMapCamera!.OrthographicSize : MiniMapOrthographicSize;

    protected override void Awake()
    {
        var layer = MiniMapLayer;
        if (Services.Get<MiniMap>() == null)
            Services.Register(this);
        if (MiniMapCamera.IsAlive())
        {
            MiniMapCamera!.OrthographicSize = MiniMapOrthographicSize;
            MiniMapCamera.CullingMask = LayerMask.FromLayer(layer);
        }
        if (PlayerMark.IsAlive())
            PlayerMark!.SceneObject.SetActive(false);
        CreatePlane(layer);
    }

    protected override void OnDestroy()
    {
        Services.Unregister(this);
    }

    public void SetTarget(SceneObject? newTarget) => Target = newTarget;

    /// <summary>Follows the player's body again.</summary>
    public void ResetTarget() => Target = PlayerManager.Instance?.Player?.SceneObject;

    // At the wheel the hero's own object rides along off the car's centre and heading: the map
    // shows the car he drives.
    private static Transform Followed(SceneObject target) =>
        PlayerInteractionsManager.Instance is { IsDrivingAVehicle: true } driving
        && PlayerManager.Instance?.Player?.SceneObject == target
            ? driving.LastDrivableVehicle!.Transform
            : target.Transform;

    protected override void Update()
    {
        if (!Target.IsAlive())
            ResetTarget();
        if (!Target.IsAlive())
            return;
        var followed = Followed(Target!);
        if (!IsFullScreen)
        {
            var position = followed.Position;
            Transform.Position = new Vector3(position.X, 0f, position.Z);
            // Both show the hero's heading: a cone turned by the game camera pointed back
            // against the arrow whenever he walked toward the camera.
            var turn = Rotations.Euler(0f, 0f, -followed.EulerAngles.Y);
            if (PlayerIcon.IsAlive())
                PlayerIcon!.Transform.LocalRotation = turn;
            if (VisibleAreaImage.IsAlive())
                VisibleAreaImage!.Transform.LocalRotation = turn;
            return;
        }
        // The player's arrow stays on the player wherever he is when the full map opens.
        if (PlayerMark.IsAlive())
        {
            PlayerMark!.Transform.Position = followed.Position;
            PlayerMark.RotateIcon(followed.EulerAngles);
        }
        PanAndZoom(Input.Virtual.GetAxis(HorizontalScrollAxis), Input.Virtual.GetAxis(VerticalScrollAxis), Input.Virtual.GetAxis(ZoomAxis));
    }

    /// <summary>
    /// One step of the full view: zooms within <see cref="MinOrthographicSize"/> and half the
    /// world's width plus the border, and pans, keeping the whole view over the world and its
    /// border on each axis (a view as wide as that area stays on its centre).
    /// </summary>
    public void PanAndZoom(float horizontal, float vertical, float zoom)
    {
        if (!MiniMapCamera.IsAlive())
            return;
        var size = MiniMapCamera!.OrthographicSize;
        var pan = new Vector3(-horizontal, 0f, -vertical) * ScrollSpeed * size;
        var newSize = Math.Clamp(size + zoom * ZoomSpeed, MinOrthographicSize, MaxFullSize);
        var reach = new Vector2(WorldSize.X * 0.5f + BorderSize - newSize * MiniMapCamera.Aspect, WorldSize.Y * 0.5f + BorderSize - newSize);
        var centre = WorldCentre;
        var panned = Transform.Position + pan;
        panned.X = Math.Clamp(panned.X, centre.X - MathF.Max(reach.X, 0f), centre.X + MathF.Max(reach.X, 0f));
        panned.Z = Math.Clamp(panned.Z, centre.Z - MathF.Max(reach.Y, 0f), centre.Z + MathF.Max(reach.Y, 0f));
        Transform.Position = panned;
        MiniMapCamera.OrthographicSize = newSize;
    }

    /// <summary>The widest full view: half the world's width plus the border.</summary>
    public float MaxFullSize => MathF.Max(MinOrthographicSize, WorldSize.X * 0.5f + BorderSize);

    /// <summary>Switches between the small and the full view; the player's arrow shows only on the full one.</summary>
    public void ChangeMapSize(bool fullScreen)
    {
        IsFullScreen = fullScreen;
        if (MiniMapCamera.IsAlive())
            MiniMapCamera!.OrthographicSize = fullScreen ? FullMapOrthographicSize : MiniMapOrthographicSize;
        if (!PlayerMark.IsAlive())
            return;
        if (fullScreen && Target.IsAlive())
            PlayerMark!.Transform.Position = Target!.Transform.Position;
        PlayerMark!.SceneObject.SetActive(fullScreen);
        if (fullScreen && Target.IsAlive())
            PlayerMark.RotateIcon(Target!.Transform.EulerAngles);
    }

    /// <summary>Places the user mark where a ray straight down from the camera, shifted by the pointer offset, meets the map.</summary>
    public void LocateUserMark(Vector3 pointerPosition)
    {
        if (!UserMark.IsAlive() || !CastPointer(pointerPosition, out var hit))
            return;
        UserMark!.Transform.Position = hit.Point;
        UserMark.SetActive(true);
    }

    /// <summary>Clicks the map icon under the pointer offset, when it is clickable.</summary>
    public void MarkOnClick(Vector3 pointerPosition)
    {
        if (CastPointer(pointerPosition, out var hit))
            hit.Collider?.GetComponent<MarkButton>()?.OnMarkClick();
    }

    /// <summary>The world's centre on the map (the <see cref="WorldSpace"/> position).</summary>
    public Vector3 WorldCentre => WorldSpace.IsAlive() ? WorldSpace!.Transform.Position : Vector3.Zero;

    /// <summary>The map's size in world units.</summary>
    public Vector2 WorldSize => WorldSpace.IsAlive() ? WorldSpace!.SizeDelta : Vector2.Zero;

    private bool CastPointer(Vector3 offset, out RaycastHit hit)
    {
        hit = default;
        if (!MiniMapCamera.IsAlive())
            return false;
        var origin = MiniMapCamera!.Transform.Position + offset;
        return Physics.Raycast(origin, -Vector3.UnitY, out hit, MiniMapCamera.FarClipPlane, MiniMapCamera.CullingMask, QueryTriggerInteraction.Collide);
    }

    private void CreatePlane(int layer)
    {
        if (!WorldSpace.IsAlive())
            return;
        var size = WorldSpace!.SizeDelta;
        mapPlane = Primitives.Create(PrimitiveType.Plane, "MapPlane");
        mapPlane.Layer = layer;
        mapPlane.Transform.SetPositionAndRotation(WorldSpace.Transform.LocalPosition, Rotations.Euler(0f, 180f, 0f));
        mapPlane.Transform.LocalScale = new Vector3(size.X, 1f, size.Y) / 10f;
        var material = MapPlaneShader != null ? new Material(MapPlaneShader) : new Material("Unlit/Texture");
        material.MainTexture = MapTexture;
        material.Color = tintColor;
        material.SetColor(ShaderSpecularColorPropertyName, specularColor);
        material.SetColor(ShaderEmissionPropertyName, emessiveColor);
        // The faded plane still draws before every icon lying over it, however far they are.
        material.RenderQueue = RenderQueue.TransparentFrom;
        mapPlane.GetComponent<MeshRenderer>()!.SharedMaterial = material;
    }
}
