using System.Numerics;
using Engine.Hosting;
using Engine.Logging;
using Engine.Numerics;
using Engine.Objects;
using Engine.Rendering;
using Engine.Timing;
using Engine.UI;
using Game.Cameras;
using Game.Character.CharacterController;
using Game.Items;

using Game.GlobalComponent;

namespace Game.Shop;

/// <summary>
/// The shop's preview room: a dummy of the player that wears or holds the selected item, or the
/// item's own model on a stand, seen by a camera that glides between anchors per shop section.
/// The dummy wears a private copy of the loadout, so trying things on never touches the player's.
/// </summary>
public class PreviewManager : Component
{
    public const string MissingAnchorMessage = "Для выбранной позиции не задан соответствующий трансформ!";
    public const string MissingModelMessage = "Невозможно отобразить предмет, т.к не задана превью модель!";

    public PrevewAnimationController.PreviewAnimType currentPreviewAnim = PrevewAnimationController.PreviewAnimType.None;

    /// <summary>The room's root; shown only while the shop is open.</summary>
    public SceneObject? ShopObject;

    public SceneObject? PreviewDummy;
    public Camera? PreviewCamera;
    public float CameraLerpMult = 5f;
    public int FadeOutSpeedMultipler = 10;
    public bool UseFadeOut;
    public CamPositionToTransform[] CamPositionsToTransforms = Array.Empty<CamPositionToTransform>();
    public DummyPositionToTransform[] DummyPositionsToTransforms = Array.Empty<DummyPositionToTransform>();
    public ItemPositionToTransform[] ItemPositionsToTransforms = Array.Empty<ItemPositionToTransform>();

    public PrevewAnimationController? animController;
    public PreviewStuffHelper? previewHelper;
    public PreviewRotator? rotator;
    public SceneObject? currentPreviewObject;
    public Transform? cameraTargetTransform;
    public bool needToMove;

    /// <summary>The dummy's own loadout; refreshed from the player's for every item, never saved.</summary>
    public Loadout? PreviewLoadout;

    public bool faded;
    public Image? background;
    public float currentAddCameraDistance;

    private ShopManager? shop;
    private (Quaternion Rotation, float FieldOfView)? framedView;
    private float baseFieldOfView = 40f;

    /// <summary>The registered manager, or null.</summary>
    public static PreviewManager? Instance => Services.Get<PreviewManager>();

    /// <summary>The registered one; throws "PreviewManager is not initialized" while there is none.</summary>
    public static PreviewManager Require() => Services.Require<PreviewManager>();

    protected override void Awake() => Init();

    /// <summary>Registers, dresses the dummy like the player, hooks the shop's opening and closing and hides the room.</summary>
    public void Init()
    {
        Services.Register(this);
        animController = PreviewDummy.IsAlive() ? PreviewDummy.GetComponent<PrevewAnimationController>() : null;
        rotator = GetComponent<PreviewRotator>();
        if (PreviewCamera.IsAlive())
            baseFieldOfView = PreviewCamera.FieldOfView;
        previewHelper = PreviewDummy.IsAlive() ? PreviewDummy.GetComponent<PreviewStuffHelper>() : null;
        var playerHelper = PlayerManager.Instance?.DefaultStuffHelper ?? StuffManager.CurrentHelper;
        if (previewHelper != null && playerHelper.IsAlive())
        {
            previewHelper.DefaultClotheses = playerHelper.DefaultClotheses;
            CopyPlaceholders(playerHelper, previewHelper);
        }
        ResetPreviewLoadout();
        shop = ShopManager.Instance;
        if (shop != null)
        {
            shop.ShopOpeningEvent -= OnShopOpening;
            shop.ShopCloseningEvent -= OnShopClosed;
            shop.ShopOpeningEvent += OnShopOpening;
            shop.ShopCloseningEvent += OnShopClosed;
            background = shop.Links.Background;
        }
        if (ShopObject.IsAlive())
            ShopObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (shop.IsAlive())
        {
            shop.ShopOpeningEvent -= OnShopOpening;
            shop.ShopCloseningEvent -= OnShopClosed;
        }
    }

    // The dummy carries accessories exactly where the player does.
    private static void CopyPlaceholders(StuffHelper from, StuffHelper to)
    {
        (Transform? From, Transform? To)[] pairs =
        [
            (from.LeftBraceletPlaceholder, to.LeftBraceletPlaceholder), (from.RightBraceletPlaceholder, to.RightBraceletPlaceholder),
            (from.LeftHucklePlaceholder, to.LeftHucklePlaceholder), (from.RightHucklePlaceholder, to.RightHucklePlaceholder),
            (from.GlassPlaceholder, to.GlassPlaceholder), (from.HatPlaceholder, to.HatPlaceholder), (from.MaskPlaceholder, to.MaskPlaceholder),
            (from.ChestPlaceholder, to.ChestPlaceholder), (from.BackPlaceholder, to.BackPlaceholder), (from.TiePlaceholder, to.TiePlaceholder),
        ];
        foreach (var (source, target) in pairs)
        {
            if (source != null && target != null)
                CopyTransform(source, target);
        }
    }

    public static void CopyTransform(Transform from, Transform to)
    {
        ArgumentNullException.ThrowIfNull(from);
        ArgumentNullException.ThrowIfNull(to);
        to.LocalPosition = from.LocalPosition;
        to.LocalRotation = from.LocalRotation;
        to.LocalScale = from.LocalScale;
    }

    /// <summary>The dummy wears again what the player wears; its weapons stay its own.</summary>
    public void ResetPreviewLoadout()
    {
        if (PreviewLoadout == null)
        {
            PreviewLoadout = new Loadout { Weapons = new Dictionary<string, int>() };
            foreach (var key in new[] { "MeleeWeaponID", "AdditionalWeaponID", "MainWeaponID", "HeavyWeaponID", "UniversalWeaponID", "SpecialWeaponID" })
                PreviewLoadout.Weapons[key] = 0;
        }
        foreach (var (key, id) in PlayerStoreProfile.CurrentLoadout.Skin)
            PreviewLoadout.Skin[key] = id;
    }

    /// <summary>Shows the item of the button on the dummy or its stand; <paramref name="withoutItem"/> shows the dummy as the player dresses.</summary>
    public void ShowItem(ShopItem shopItem, bool withoutItem)
    {
        ArgumentNullException.ThrowIfNull(shopItem);
        var item = shopItem.GameItem;
        if (item == null)
            return;
        var preview = item.PreviewVariables;
        MoveDummyTo(preview.DummyPosition, preview.PositionOffset);
        // Each item is first shown from the front: the dummy's turn so far may face the camera with its back.
        if (rotator.IsAlive())
            rotator.ResetRotators();
        var (anchor, distance, gliding) = (cameraTargetTransform, currentAddCameraDistance, needToMove);
        MoveCameraTo(preview.CameraPosition, preview.AdditionalCameraDistance);
        var sameView = anchor == cameraTargetTransform && distance == currentAddCameraDistance;
        if (currentPreviewObject.IsAlive())
            SceneObject.Destroy(currentPreviewObject);
        currentPreviewObject = null;
        ResetPreviewLoadout();
        if (!withoutItem)
            SetNewItem(item);
        var stuff = StuffManager.Instance;
        if (stuff != null && previewHelper != null)
        {
            stuff.UpdateAllAccesories(previewHelper, PreviewLoadout);
            stuff.UpdateClothes(previewHelper, PreviewLoadout);
        }
        AnimateDummy(item);
        // Framed anew for what is shown now, even from the same anchor; only a move to another
        // anchor is covered by the fade, so reframing at rest counts as faded already.
        needToMove = cameraTargetTransform != null;
        framedView = null;
        if (sameView && !gliding)
            faded = true;
    }

    public void MoveDummyTo(PreviewDummyPositions position, Vector3 offset)
    {
        if (!PreviewDummy.IsAlive())
            return;
        var anchor = GetTransform(position);
        var dummy = PreviewDummy.Transform;
        dummy.SetParent(anchor, false);
        dummy.LocalPosition = offset;
        dummy.LocalRotation = Quaternion.Identity;
    }

    /// <summary>Starts a glide to the section's anchor; nothing when it is already the target at the same distance.</summary>
    public void MoveCameraTo(PreviewCameraPositions position, float additionalDistance)
    {
        var anchor = GetTransform(position);
        if (anchor == null)
            return;
        if (anchor == cameraTargetTransform && additionalDistance == currentAddCameraDistance)
            return;
        cameraTargetTransform = anchor;
        currentAddCameraDistance = additionalDistance;
        framedView = null;
        needToMove = true;
        faded = false;
    }

    public void SetNewItem(GameItem? item)
    {
        if (item == null)
            return;
        switch (item.Type)
        {
            case ItemsTypes.Weapon:
                SetNewWeapon(item);
                break;
            case ItemsTypes.Clothes:
                SetNewClothes(item);
                break;
            case ItemsTypes.Accessory:
                SetNewAccessory(item);
                break;
            case ItemsTypes.Ability:
                SetNewAbility(item);
                break;
            default:
                if (item.PreviewVariables.PreviewModel == null)
                    Log.Error(MissingModelMessage);
                else
                    ShowDefaultPreview(item);
                break;
        }
    }

    public void SetNewWeapon(GameItem item)
    {
        if (item is not GameItemWeapon { PreviewVariables.PreviewModel: { } model })
        {
            if (item is not GameItemWeapon)
                Log.Warning("Trying to preview unknown item as weapon.");
            return;
        }
        currentPreviewObject = Place(model, previewHelper?.PreviewWeaponPlaceholder, Vector3.Zero);
    }

    public void SetNewAccessory(GameItem item) => PutOn<GameItemAccessory>(item, "Trying to preview unknown item as accessory.");

    public void SetNewClothes(GameItem item) => PutOn<GameItemClothes>(item, "Trying to preview unknown item as skin.");

    // What the player wears in one of the item's slots comes off the dummy from all its slots; the item goes into all of its own.
    private void PutOn<T>(GameItem item, string warning) where T : GameItemSkin
    {
        if (item is not T skin)
        {
            Log.Warning(warning);
            return;
        }
        var loadout = PreviewLoadout!;
        var stuff = StuffManager.Instance;
        foreach (var slot in skin.OccupiedSlots)
        {
            if (stuff?.ItemInSkinSlot(slot) is GameItemSkin worn)
            {
                foreach (var wornSlot in worn.OccupiedSlots)
                    loadout.Skin[Loadout.KeyFromSkinSlot[wornSlot]] = 0;
            }
        }
        foreach (var slot in skin.OccupiedSlots)
            loadout.Skin[Loadout.KeyFromSkinSlot[slot]] = skin.ID;
    }

    public void SetNewAbility(GameItem item)
    {
        if (item is not GameItemAbility ability)
        {
            Log.Warning("Trying to preview unknown item as ability.");
            return;
        }
        foreach (var skin in ability.RelatedSkins)
        {
            if (!skin.IsAlive())
                continue;
            if (skin is GameItemAccessory)
                SetNewAccessory(skin);
            else
                SetNewClothes(skin);
        }
        if (ability.PreviewVariables.PreviewModel != null)
            ShowDefaultPreview(ability);
    }

    public void ShowDefaultPreview(GameItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        var preview = item.PreviewVariables;
        if (preview.PreviewModel == null)
            return;
        currentPreviewObject = Place(preview.PreviewModel, GetTransform(preview.ItemPosition), preview.PositionOffset);
    }

    public void AnimateDummy(GameItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        var pose = item.PreviewVariables.PreviewAnimation;
        if (animController.IsAlive())
            animController.SetPreviewAnimation(pose);
        currentPreviewAnim = pose;
    }

    public void ResetRotators()
    {
        if (rotator.IsAlive())
            rotator.ResetRotators();
    }

    public Transform? GetTransform(PreviewCameraPositions position) =>
        Found(CamPositionsToTransforms.FirstOrDefault(anchor => anchor.CamPosition == position)?.CamTransform);

    public Transform? GetTransform(PreviewDummyPositions position) =>
        Found(DummyPositionsToTransforms.FirstOrDefault(anchor => anchor.DummyPosition == position)?.DummyTransform);

    public Transform? GetTransform(PreviewItemPositions position) =>
        Found(ItemPositionsToTransforms.FirstOrDefault(anchor => anchor.ItemPosition == position)?.ItemTransform);

    private static Transform? Found(Transform? anchor)
    {
        if (anchor == null)
            Log.Error(MissingAnchorMessage);
        return anchor;
    }

    private static SceneObject Place(SceneObject model, Transform? parent, Vector3 localPosition)
    {
        var copy = SceneObject.Instantiate(model, parent);
        copy.SetActive(true);
        copy.Transform.LocalPosition = localPosition;
        copy.Transform.LocalRotation = Quaternion.Identity;
        return copy;
    }

    public void OnShopOpening()
    {
        // The game camera goes first, so that only one listener hears at a time.
        CameraManager.Instance?.SetCameraStatus(false);
        if (ShopObject.IsAlive())
            ShopObject.SetActive(true);
        if (PreviewCamera.IsAlive())
            PreviewCamera.Depth = 2f;
        ResetRotators();
        RenderSettings.Fog = false;
        // A pause, not a bare stop of the clock: the game's sounds go quiet with it.
        GameplayUtils.PauseGame();
    }

    public void OnShopClosed()
    {
        if (ShopObject.IsAlive())
            ShopObject.SetActive(false);
        if (PreviewCamera.IsAlive())
            PreviewCamera.Depth = -2f;
        CameraManager.Instance?.SetCameraStatus(true);
        RenderSettings.Fog = true;
    }

    protected override void Update()
    {
        if (needToMove)
            MoveCamera();
        if (UseFadeOut)
            ControllFadeOut();
    }

    // Both blends step by the physics step, so the glide keeps its pace while the clock is stopped.
    private void MoveCamera()
    {
        if (!PreviewCamera.IsAlive() || cameraTargetTransform == null)
        {
            needToMove = false;
            return;
        }
        var camera = PreviewCamera.Transform;
        var target = cameraTargetTransform.Position - cameraTargetTransform.Forward * currentAddCameraDistance;
        // Framed once per glide: a swinging bat would otherwise keep moving the end of it.
        framedView ??= FramedView(target, cameraTargetTransform.Rotation);
        var (turn, fieldOfView) = framedView.Value;
        var distance = Vector3.Distance(camera.Position, target);
        var angle = Rotations.Angle(camera.Rotation, turn);
        var widening = MathF.Abs(PreviewCamera.FieldOfView - fieldOfView);
        var step = Time.FixedDeltaTime * CameraLerpMult;
        if (distance > 0.01f)
            camera.Position = Vector3.Lerp(camera.Position, target, Maths.Clamp01(step));
        if (angle > 1f)
            camera.Rotation = Rotations.Slerp(camera.Rotation, turn, step);
        PreviewCamera.FieldOfView = widening > 0.1f ? PreviewCamera.FieldOfView + (fieldOfView - PreviewCamera.FieldOfView) * Maths.Clamp01(step) : fieldOfView;
        needToMove = angle > 1f || distance > 0.01f || widening > 0.1f;
        if (!needToMove)
            framedView = null;
    }

    // The shop's list and details panels cover the screen's sides; what is shown stands in the gap.
    private (Quaternion Rotation, float FieldOfView) FramedView(Vector3 position, Quaternion rotation)
    {
        var links = shop.IsAlive() ? shop.Links : null;
        var list = links?.Elements.IsAlive() == true ? links.Elements.GetComponent<RectTransform>() : null;
        var details = links?.InfoPanelManager.IsAlive() == true ? links.InfoPanelManager.GetComponent<RectTransform>() : null;
        var dummy = PreviewDummy.IsAlive() && PreviewDummy.Transform.Parent != GetTransform(PreviewDummyPositions.None) ? PreviewDummy : null;
        if (!PreviewCamera.IsAlive() || list == null || details == null || PreviewFraming.BoundsOf(currentPreviewObject, dummy) is not { } subject)
            return (rotation, baseFieldOfView);
        // The dummy moves through its pose after the glide starts: room for its reach on every side.
        if (dummy != null && PreviewFraming.BoundsOf(dummy) is { } body)
            subject.Encapsulate(PreviewFraming.Reach(body));
        var width = (float)PreviewCamera.PixelWidth;
        if (width <= 0f)
            return (rotation, baseFieldOfView);
        return PreviewFraming.Frame(position, rotation, subject, list.ScreenRect.XMax / width, details.ScreenRect.X / width,
            baseFieldOfView, PreviewCamera.Aspect);
    }

    private void ControllFadeOut()
    {
        if (needToMove && !faded)
        {
            ControllBackgroundAlpha(1f, false);
            if (BackgroundAlpha >= 0.95f)
                faded = true;
        }
        else
        {
            ControllBackgroundAlpha(0f, false);
            faded = BackgroundAlpha >= 0.05f || needToMove;
        }
    }

    private float BackgroundAlpha => background.IsAlive() ? background.Color.A : 0f;

    public void ControllBackgroundAlpha(float alpha, bool atOnce)
    {
        if (!background.IsAlive())
            return;
        var color = background.Color;
        var next = atOnce ? alpha : color.A + (alpha - color.A) * Maths.Clamp01(Time.FixedDeltaTime * FadeOutSpeedMultipler);
        background.Color = new Color(color.R, color.G, color.B, next);
    }
}
