/*
 * Puts skins on and takes them off in the current loadout, and draws the result on the player
 * model and its ragdoll. ProceedSkin decides between EquipSkin and UnequipSkin; both write item
 * ids into the loadout's skin table, where 0 means an empty slot, then redraw unless told not to,
 * and save. Drawing reads only the loadout, so ids must be stored before RedrawPlayer runs.
 * Accessories become models under placeholders, while clothes change the meshes of existing
 * renderers.
 */
using System.Numerics;
using Engine.Logging;
using Engine.Objects;
using Engine.Rendering;
using Game.Character;
using Game.Items;

namespace Game.Shop;

public partial class StuffManager
{
    /// <summary>The accessory keys in drawing order.</summary>
    private static readonly string[] AccessoryKeys =
    [
        "HatID", "MaskID", "GlassID", "TieID", "BackPlaceID", "ChestPlaceID", "LeftBraceletID", "RightBraceletID",
        "LeftHuckleID", "RightHuckleID", "LeftPalmID", "RightPalmID", "LeftToeID", "RightToeID",
    ];

    /// <summary>Puts on the skin in all its slots, taking off what sat there; clothes bring their accessories.</summary>
    public void EquipSkin(GameItemSkin skin, bool noRedraw)
    {
        ArgumentNullException.ThrowIfNull(skin);
        // Displaced skins must go before the new ids are written, because UnequipSkin zeroes all
        // the slots of the old skin. If the old one fills Body and Arms and the new one only Arms,
        // Body ends at 0 and Arms holds the new id. The skin itself is exempt, so it can be put on
        // again.
        foreach (var slot in skin.OccupiedSlots)
        {
            if (ItemInSkinSlot(slot) is GameItemSkin worn && worn != skin)
                UnequipSkin(worn, true, true);
        }
        foreach (var slot in skin.OccupiedSlots)
            Loadout.Skin[Loadout.KeyFromSkinSlot[slot]] = skin.ID;
        if (skin is GameItemClothes clothes)
        {
            // Each accessory evicts what sits in its own slots through the same method. Redrawing
            // is held back so that the whole set is drawn once below.
            foreach (var accessory in clothes.RelatedAccesories)
            {
                if (accessory.IsAlive())
                    EquipSkin(accessory, true);
            }
        }
        if (!noRedraw)
            RedrawPlayer();
        PlayerStoreProfile.SaveLoadout();
    }

    /// <summary>Empties the skin's slots; clothes take their accessories off too; <paramref name="withAbilities"/> removes its abilities.</summary>
    public void UnequipSkin(GameItemSkin skin, bool noRedraw, bool withAbilities)
    {
        ArgumentNullException.ThrowIfNull(skin);
        // The slots are zeroed whatever id they hold, without a check that it is this skin's.
        foreach (var slot in skin.OccupiedSlots)
            Loadout.Skin[Loadout.KeyFromSkinSlot[slot]] = 0;
        if (skin is GameItemClothes clothes)
        {
            foreach (var accessory in clothes.RelatedAccesories)
            {
                if (accessory.IsAlive())
                    UnequipSkin(accessory, true, false);
            }
        }
        if (!noRedraw)
            RedrawPlayer();
        if (withAbilities)
        {
            foreach (var ability in skin.RelatedAbilitys)
            {
                // Passing false keeps UnequipAbility from taking off its related skins, which
                // would lead back into this method.
                if (ability.IsAlive())
                    UnequipAbility(ability, false);
            }
        }
        PlayerStoreProfile.SaveLoadout();
    }

    /// <summary>The worn skins in the skin's slots after its first whose own main slot differs from the skin's.</summary>
    public List<GameItemSkin> GetSkinConflicts(GameItem item)
    {
        var conflicts = new List<GameItemSkin>();
        if (item is not GameItemSkin skin)
        {
            Log.Warning("Trying to proceed unknown item as skin or accessory.");
            return conflicts;
        }
        // The first slot is left out, as replacing a skin there is the expected swap. For a skin
        // on Body and Arms, a worn skin whose main slot is Arms is reported, but one with main
        // slot Body that also covers Arms is not. A skin found in several slots is listed once.
        foreach (var slot in skin.OccupiedSlots.Skip(1))
        {
            if (ItemInSkinSlot(slot) is GameItemSkin worn && worn.MainSlot != skin.MainSlot && !conflicts.Contains(worn))
                conflicts.Add(worn);
        }
        return conflicts;
    }

    /// <summary>Hangs the loadout's accessories on the helper's placeholders (the player's and the current loadout when null).</summary>
    public void UpdateAllAccesories(StuffHelper? helper = null, Loadout? loadout = null)
    {
        helper ??= CurrentHelper;
        loadout ??= Loadout;
        if (helper == null)
            return;
        foreach (var key in AccessoryKeys)
            UpdateOneAccesory(helper, loadout, key);
    }

    /// <summary>Draws the loadout's clothes on the helper's renderers, with its default outfit where nothing is worn.</summary>
    public void UpdateClothes(StuffHelper? helper = null, Loadout? loadout = null)
    {
        helper ??= CurrentHelper;
        loadout ??= Loadout;
        if (helper == null)
            return;
        foreach (var id in loadout.GetEquipedSkinIDs())
        {
            if (GetItem(id) is GameItemClothes clothes)
                DrawClothes(helper, clothes, true);
        }
        // A default is drawn only if all its slots are empty: one covering Body and Arms is
        // skipped as soon as either is worn. With HideByDefault its mesh is still assigned, but
        // the renderer is switched off.
        foreach (var clothes in helper.DefaultClotheses)
        {
            if (clothes.IsAlive() && AllSlotsEmpty(clothes, loadout))
                DrawClothes(helper, clothes, !clothes.HideByDefault);
        }
        foreach (var accessory in helper.DefaultAcsesuars)
        {
            // Unlike default clothes, which are only drawn, a default accessory is really
            // equipped: its id is stored, saved and redrawn. That redraw enters this method again,
            // where the filled slot keeps the accessory from being equipped twice.
            if (accessory.IsAlive() && AllSlotsEmpty(accessory, loadout))
                EquipItem(accessory, false);
        }
    }

    /// <summary>The upgrade list's bonuses become the sum of the stat attributes of what is worn.</summary>
    public void CalculateBonusStats(UpgradeList upgrades)
    {
        ArgumentNullException.ThrowIfNull(upgrades);
        // Resetting first makes the call repeatable: two single-slot skins adding 5 and 3 to a
        // stat give 8 however often this runs.
        upgrades.ResetBonusValues();
        foreach (var id in Loadout.GetEquipedSkinIDs())
        {
            if (GetItem(id) is not GameItemSkin skin)
                continue;
            foreach (var attribute in skin.StatAttributes)
            {
                if (upgrades.GetStatMas(attribute.statType) is { } stat)
                    stat.bonusvalue += attribute.value;
            }
        }
    }

    private void ProceedSkin(GameItem item, bool equipOnly)
    {
        if (item is not GameItemSkin skin)
        {
            Log.Warning("Trying to proceed unknown item as skin or accessory.");
            return;
        }
        // Equip-only puts a worn skin on again, which redraws it (equipping the stored loadout).
        if (!equipOnly && AlredyEquiped(skin))
            UnequipSkin(skin, false, true);
        else
            EquipSkin(skin, false);
    }

    private void RedrawPlayer()
    {
        foreach (var helper in new[] { CurrentHelper, CurrentHelperRagdoll })
        {
            if (helper == null)
                continue;
            UpdateAllAccesories(helper, Loadout);
            UpdateClothes(helper, Loadout);
        }
    }

    private static bool AllSlotsEmpty(GameItemSkin skin, Loadout loadout) => skin.OccupiedSlots.All(slot => loadout.IdInSlot(slot) == 0);

    private static void DrawClothes(StuffHelper helper, GameItemClothes clothes, bool show)
    {
        if (clothes.OccupiedSlots.Length == 0)
            return;
        if (helper.SlotRenderers.GetRenderer(clothes.MainSlot) is { } renderer)
        {
            renderer.SharedMesh = clothes.SkinMesh;
            renderer.SharedMaterials = clothes.SkinMaterials;
            renderer.Enabled = show;
        }
        // The mesh sits on the main slot's renderer alone, so clothes on Body and Arms draw on
        // Body and switch the Arms renderer off.
        foreach (var slot in clothes.OccupiedSlots.Skip(1))
            ClearSkinSlot(helper, slot);
    }

    private static void ClearSkinSlot(StuffHelper helper, SkinSlot slot)
    {
        if (helper.SlotRenderers.GetRenderer(slot) is { } renderer)
            renderer.Enabled = false;
    }

    private static void UpdateOneAccesory(StuffHelper helper, Loadout loadout, string key)
    {
        var slot = Loadout.SkinSlotFromKey[key];
        var placeholder = helper.GetPlaceholder(slot);
        if (placeholder == null)
            return;
        // The children are copied because destroying them changes the list being walked. This runs
        // even when the slot is empty, which is how a removed accessory disappears; anything else
        // parented to the placeholder goes too.
        foreach (var child in placeholder.Children.ToArray())
            SceneObject.DestroyImmediate(child.SceneObject);
        var id = loadout.Skin.GetValueOrDefault(key);
        // An accessory filling both bracelet slots has its id under two keys; the main slot test
        // hangs one model instead of two.
        if (GetItem(id) is GameItemAccessory accessory && accessory.OccupiedSlots.Length > 0 && accessory.MainSlot == slot)
            ClotheAnAccessory(accessory, placeholder);
    }

    private static void ClotheAnAccessory(GameItemAccessory accessory, Transform placeholder)
    {
        if (accessory.ModelPrefab == null)
        {
            Log.Error("Accesorry model doesn't exist.");
            return;
        }
        var model = SceneObject.Instantiate(accessory.ModelPrefab, placeholder);
        // The placeholder alone decides position, rotation and scale; offsets stored on the
        // prefab's root are overwritten.
        model.Transform.LocalPosition = Vector3.Zero;
        model.Transform.LocalRotation = Quaternion.Identity;
        model.Transform.LocalScale = Vector3.One;
    }
}
