using Engine.Hosting;
using System.Numerics;
using Content.City;
using Engine.Numerics;
using Engine.Objects;
using Engine.Rendering;
using Engine.UI;
using Game.MiniMap;
using GameMap = Game.MiniMap.MiniMap;

namespace Content.Frontend;

/// <summary>
/// The map of a scene with the city: the map camera over a plane with the city's map texture far
/// below the streets, the small view at the HUD's top right (the player's arrow, the view cone),
/// the full map panel with its touch area, and the player's and the user's marks. Quest marks
/// built earlier get their icons here.
/// </summary>
public static class MapContent
{
    public const string MapName = "MiniMap";
    public const string WorldSpaceName = "WorldSpace";
    public const string CameraName = "MiniMapCamera";
    public const string SmallViewName = "SmallMap";
    public const string FullMapPanelName = "FullMapPanel";
    public const string UserMarkName = "UserMark";
    public const string PlayerMarkName = "PlayerMark";

    /// <summary>How far below the streets the map lies: out of every body's way.</summary>
    public const float MapHeight = -300f;

    public const float CameraHeight = 100f;
    /// <summary>The side of the map's picture on the full map; the small view's picture has the side it is shown at.</summary>
    public const int RenderSize = 512;

    /// <summary>The full map opens on half the city around the player and zooms between a quarter and the whole of it.</summary>
    public const float FullMapSize = 250f;
    public const float ClosestFullMapSize = 150f;

    /// <summary>The full map's frame, in reference pixels.</summary>
    public const float FullViewSize = 640f;

    public static readonly Color QuestColor = new(1f, 0.85f, 0.2f);
    public static readonly Color UserMarkColor = new(0.2f, 0.9f, 1f);

    /// <summary>Builds the map for the HUD in the scene being built; with a layout the plane shows the city.</summary>
    public static GameMap Build(GameHud hud, CityLayout? layout)
    {
        ArgumentNullException.ThrowIfNull(hud);
        var bounds = layout?.Bounds ?? CitySectors.Bounds;

        var worldSpace = RectTransform.Of(new SceneObject(WorldSpaceName));
        worldSpace.SceneObject.AddComponent<WorldSpaceForMiniMap>();
        worldSpace.SizeDelta = new Vector2(bounds.Width, bounds.Depth);
        worldSpace.Transform.Position = new Vector3(bounds.CentreX, MapHeight, bounds.CentreZ);

        var root = new SceneObject(MapName);
        var cameraObject = new SceneObject(CameraName, root.Transform);
        cameraObject.Transform.SetLocalPositionAndRotation(new Vector3(0f, MapHeight + CameraHeight, 0f), Rotations.Euler(90f, 0f, 0f));
        var camera = cameraObject.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.NearClipPlane = 0.3f;
        camera.FarClipPlane = CameraHeight * 2f;
        camera.Depth = -10f;
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = new Color(0.08f, 0.1f, 0.14f);
        camera.TargetTexture = new RenderTexture(RenderSize, RenderSize) { Name = "MiniMapView" };
        // The map's marks move a few pixels a frame at most: every other frame is smooth enough.
        camera.RenderInterval = 2;
        // From 100 m up every point of the map lies past the fog of the lower graphics levels.
        camera.UsesFog = false;

        var map = root.AddComponent<GameMap>();
        Services.Register(map);
        map.MiniMapCamera = camera;
        map.WorldSpace = worldSpace;
        map.MapTexture = layout != null ? MapTextureBuilder.Take(layout) : Texture2D.Solid(4, 4, MapTextureBuilder.GroundColor);
        map.MapPlaneShader = Shader.Find("Unlit/Texture");
        // The widest full view is the whole city, so zooming and panning never leave it.
        map.FullMapOrthographicSize = FullMapSize;
        map.MinOrthographicSize = ClosestFullMapSize;
        map.BorderSize = 0f;

        var playerMark = new SceneObject(PlayerMarkName).AddComponent<MarkForMiniMap>();
        playerMark.IconImage = MapSprites.PlayerArrow;
        playerMark.IconScale = 24f;
        playerMark.SortLayer = 3f;
        map.PlayerMark = playerMark;

        var userMark = new SceneObject(UserMarkName).AddComponent<MarkForMiniMap>();
        userMark.IconImage = MapSprites.Ring;
        userMark.ArrowImage = MapSprites.EdgeArrow;
        userMark.Color = UserMarkColor;
        userMark.ArrowScale = 14f;
        userMark.SortLayer = 2f;
        userMark.SceneObject.SetActive(false);
        map.UserMark = userMark.SceneObject;

        // The scene is still being built, so its objects are walked from its roots.
        var marks = root.Scene?.GetRootObjects().SelectMany(o => o.GetComponentsInChildren<MarkForMiniMap>(includeInactive: true)) ?? [];
        foreach (var mark in marks)
        {
            if (mark.IconImage != null)
                continue;
            mark.IconImage = MapSprites.Dot;
            mark.ArrowImage = MapSprites.EdgeArrow;
            mark.Color = QuestColor;
            mark.ArrowScale = 14f;
            mark.SortLayer = 1f;
        }

        var resolution = root.AddComponent<MiniMapResolution>();
        resolution.Map = map;
        resolution.FullSize = RenderSize;
        resolution.SmallView = BuildSmallView(hud, map, camera.TargetTexture);
        var full = BuildFullView(hud, map, camera.TargetTexture);
        var view = hud.Root.AddComponent<MapView>();
        view.Panels = hud.Panels;
        view.HudPanel = hud.HudPanel;
        view.FullMapPanel = full;
        MetroContent.Build(hud, map, layout);
        return map;
    }

    private static RawImage BuildSmallView(GameHud hud, GameMap map, RenderTexture texture)
    {
        var frame = UiKit.Box(hud.HudPanel.Transform, SmallViewName, new Color(0.06f, 0.08f, 0.13f, 0.9f), new Vector2(1f, 1f), new Vector2(-16f, -76f), new Vector2(212f, 212f));
        var view = new SceneObject("View", frame.Transform).AddComponent<RawImage>();
        view.Texture = texture;
        UiKit.Place(view.RectTransform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200f, 200f), new Vector2(0.5f, 0.5f));
        view.SceneObject.AddComponent<Button>().OnClick.AddListener(() => hud.Root.GetComponent<MapView>()?.Open());

        var cone = UiKit.Box(view.Transform, "VisibleArea", new Color(1f, 1f, 1f, 0.18f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(120f, 120f), new Vector2(0.5f, 0.5f));
        cone.Sprite = MapSprites.ViewCone;
        cone.RaycastTarget = false;
        map.VisibleAreaImage = cone;
        var icon = UiKit.Box(view.Transform, "PlayerIcon", new Color(1f, 0.35f, 0.3f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(22f, 22f), new Vector2(0.5f, 0.5f));
        icon.Sprite = MapSprites.PlayerArrow;
        icon.RaycastTarget = false;
        map.PlayerIcon = icon;
        return view;
    }

    private static PanelAnimator BuildFullView(GameHud hud, GameMap map, RenderTexture texture)
    {
        var panel = UiKit.Panel(hud.Root.Transform, FullMapPanelName, new Color(0.02f, 0.03f, 0.05f, 0.92f));
        panel.Duration = 0f;
        var view = new SceneObject("Map", panel.Transform).AddComponent<RawImage>();
        view.Texture = texture;
        UiKit.Place(view.RectTransform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(FullViewSize, FullViewSize), new Vector2(0.5f, 0.5f));
        var pad = view.SceneObject.AddComponent<TouchPadForUserMark>();
        pad.MainRect = view.RectTransform;
        // A drag pans the map under the pointer: the pad's move is a share of the screen's long side.
        var drag = view.SceneObject.AddComponent<Game.UI.TouchPad>();
        drag.HorizontalAxisName = GameMap.HorizontalScrollAxis;
        drag.VerticalAxisName = GameMap.VerticalScrollAxis;
        drag.Sensitivity = UiKit.ReferenceResolution.X / FullViewSize;
        view.SceneObject.AddComponent<ZoomPinch>();
        var hint = UiKit.Label(panel.Transform, "Hint", string.Empty, 18, TextAnchor.LowerCenter, "map_hint");
        UiKit.Place(hint.RectTransform, new Vector2(0.5f, 0f), new Vector2(0f, 8f), new Vector2(900f, 26f), new Vector2(0.5f, 0f));
        UiKit.Button(panel.Transform, "CloseButton", "map_close", new Vector2(1f, 1f), new Vector2(-16f, -16f), new Vector2(120f, 48f), () => hud.Root.GetComponent<MapView>()?.Close())
            .SceneObject.AddComponent<Game.UI.BackButton>();
        panel.SceneObject.SetActive(false);
        return panel;
    }
}
