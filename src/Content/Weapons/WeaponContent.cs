using Content.Animation;
using Engine.Assets;
using Engine.Audio;
using Engine.Hosting;
using Engine.Objects;
using Engine.Physics;
using Engine.Scenes;
using Game.GlobalComponent;
using Game.Items;
using Game.Shop;
using Game.Weapons;

namespace Content.Weapons;

/// <summary>
/// The weapons as content: the templates, the level's weapon services (aiming with the
/// crosshair, shot effects, ammunition, the weapon items) and the player's weapon slots.
/// </summary>
public static class WeaponContent
{
    public const string LevelRootName = "Weapons";

    /// <summary>The player's slots: fists, melee, additional (pistols), main (rifles), heavy and one for anything.</summary>
    public static readonly IReadOnlyList<WeaponSlotTypes> PlayerSlots =
        [WeaponSlotTypes.None, WeaponSlotTypes.Melee, WeaponSlotTypes.Additional, WeaponSlotTypes.Main, WeaponSlotTypes.Heavy, WeaponSlotTypes.Universal];

    /// <summary>A fresh save's weapons: a bat, a pistol and a rifle.</summary>
    public static readonly StarterWeapon[] StarterWeapons =
    [
        new(WeaponCatalogue.WeaponId(WeaponNameList.Bat), 1),
        new(WeaponCatalogue.WeaponId(WeaponNameList.Glock), 2),
        new(WeaponCatalogue.WeaponId(WeaponNameList.M4A1), 3),
    ];

    /// <summary>Everything shots can hit: not water, the interface or sensing volumes. The hero is hit by others' shots; his own pass through him.</summary>
    public static readonly LayerMask ShootingLayers = new(Physics.DefaultRaycastLayers
        & ~(1 << GameLayers.Water) & ~(1 << GameLayers.UI) & ~(1 << GameLayers.AmbiantSound)
        & ~(1 << GameLayers.CollisionSensor) & ~(1 << GameLayers.MiniMap) & ~(1 << GameLayers.TrafficPseudoObstacles));

    /// <summary>Height above the feet at which the hero holds an aimed weapon.</summary>
    public const float HeroHoldHeight = 1.4f;

    /// <summary>The behaviour that has the melee states ask the weapon controller for their blow.</summary>
    public static readonly string MeleeAssistant = typeof(MeleeHitAssistant).FullName!;

    public const string MeleeStateTag = "Melee";

    /// <summary>Registers the templates and the debug scene; the weapon templates read the audio content.</summary>
    public static void Register()
    {
        WeaponTemplates.Register();
        SceneRegistry.Register(WeaponDemoScene.Name, WeaponDemoScene.Build);
    }

    /// <summary>
    /// Builds the level's weapon services in the scene being built: the aiming service with the
    /// crosshair HUD, the weapon button and choice panel with the weapon keys, the shot effects,
    /// the ammunition manager with one container per kind of the catalogue, the weapon items and
    /// the kill combos; with a player body, also equips it (<see cref="EquipPlayer"/>).
    /// </summary>
    public static WeaponLevel BuildLevel(SceneObject? player = null)
    {
        var root = new SceneObject(LevelRootName);
        var catalogue = WeaponCatalogue.Build(root.Transform);
        var ammo = new SceneObject(nameof(AmmoManager), root.Transform).AddComponent<AmmoManager>();
        Services.Register(ammo);
        foreach (var item in catalogue.Ammunition)
            ammo.CreateContainer(item);

        var hud = WeaponHud.Build(root.Transform);
        var aimingObject = new SceneObject(nameof(TargetManager), root.Transform);
        aimingObject.SetActive(false);
        var aiming = aimingObject.AddComponent<TargetManager>();
        aiming.CrosshairImage = hud.Crosshair;
        aiming.CrosshairStart = hud.CrosshairStart;
        aiming.ShootingLayerMask = ShootingLayers;
        aiming.AimingLayerMask = ShootingLayers;
        aiming.autoAimPositioningSpeed = 6f;
        // The hero holds a raised pistol at about this height, so traces leave the muzzle along the shot.
        aiming.HumanoidWeaponHoldPosition = new System.Numerics.Vector3(0f, HeroHoldHeight, 0f);
        aimingObject.SetActive(true);

        var effects = WeaponEffects.Build(root.Transform);
        effects.chooseWeaponPanel = hud.ChoicePanel.SceneObject;
        root.AddComponent<WeaponChoiceKeys>();
        var combos = ComboContent.Build(root.Transform, hud);
        var level = new WeaponLevel(root, aiming, effects, ammo, hud, catalogue, combos);
        if (player != null)
            EquipPlayer(player, level);
        return level;
    }

    /// <summary>
    /// Gives a player body built from the player template its weapons: the slots hanging in the
    /// right hand's weapon holder with the fists in slot 0, the equipment record, the level's
    /// ammunition text and the starting loadout that fills the slots when the level starts. Call
    /// it while the scene is built, before the player manager starts the body.
    /// </summary>
    public static WeaponController EquipPlayer(SceneObject player, WeaponLevel level, int startSlot = -1)
    {
        ArgumentNullException.ThrowIfNull(player);
        ArgumentNullException.ThrowIfNull(level);
        var controller = player.GetComponent<WeaponController>() ?? player.AddComponent<WeaponController>();
        var holder = player.Transform.FindDeep(HumanoidRig.WeaponsPlaceholder)?.SceneObject ?? player;

        var fistsTemplate = Resources.Load<SceneObject>(WeaponTemplates.FistsPath)
            ?? throw new InvalidOperationException($"Equipping '{player.Name}' needs the template '{WeaponTemplates.FistsPath}': register the weapon content first.");
        var fistsWeapon = fistsTemplate.GetComponent<MeleeWeapon>()!;
        fistsWeapon.image ??= WeaponIcons.For(fistsWeapon.WeaponNameInList);
        var fistsObject = SceneObject.Instantiate(fistsTemplate, holder.Transform);
        fistsObject.Name = WeaponTemplates.FistsName;
        fistsObject.SetActive(false);
        var fists = fistsObject.GetComponent<MeleeWeapon>()!;
        fists.image ??= fistsWeapon.image;
        MeleeTemplates.ArmFists(fists, player.Transform);
        ComboContent.DressHero(player, level.Combos, fists);
        AssistMeleeStates(player);

        var slots = new WeaponSlot[PlayerSlots.Count];
        for (var i = 0; i < slots.Length; i++)
            slots[i] = new WeaponSlot { WeaponSlotType = PlayerSlots[i], Placeholder = holder };
        slots[0].WeaponPrefab = fistsWeapon;
        slots[0].WeaponInstance = fists;
        controller.WeaponSet = new WeaponSet { Slots = slots };
        controller.StartWeapon = fists;
        controller.AudioSource ??= player.GetComponent<AudioSource>();
        controller.AmmoText = level.Hud.AmmoText;
        controller.WeaponImage = level.Hud.WeaponIcon;

        if (player.GetComponent<PlayerStoreProfile>() == null)
            player.AddComponent<PlayerStoreProfile>();
        var loadout = player.GetComponent<StartingLoadout>() ?? player.AddComponent<StartingLoadout>();
        loadout.StartSlot = startSlot;
        loadout.Items = level.Catalogue.Items.Values.ToList();
        loadout.Starters = [.. StarterWeapons];
        return controller;
    }

    /// <summary>
    /// Has every melee state of the body's animator controller ask the weapon controller for the
    /// blow it plays. The controller asset is shared by the bodies that use it, so the behaviour is
    /// added once.
    /// </summary>
    public static void AssistMeleeStates(SceneObject body)
    {
        ArgumentNullException.ThrowIfNull(body);
        var controller = body.GetComponent<Engine.Animation.Animator>()?.Controller;
        if (controller == null)
            return;
        foreach (var layer in controller.Layers)
        {
            foreach (var state in layer.States)
            {
                if (state.Tag == MeleeStateTag && !state.Behaviours.Contains(MeleeAssistant))
                    state.Behaviours.Add(MeleeAssistant);
            }
        }
    }
}
