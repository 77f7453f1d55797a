using System.Numerics;
using Engine.Logging;
using Engine.Objects;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;
using Game.Character;
using Game.Character.CharacterController;
using Game.GlobalComponent;
using Game.Items;
using Game.Weapons;

namespace Game.Tests.Combat.Weapons;

/// <summary>
/// A level for weapons: a pool, a camera at (0, 1.5, -5) looking along +z with the crosshair at
/// the centre of the screen, the aiming service, the shot effects (flash light, muzzle emitter,
/// bullet and laser traces), the ammunition manager with containers for 9 mm (id 901, stacks of
/// 20) and 5.56 mm (id 902), and the hero: a remote <see cref="Player"/> of the player's faction at
/// (2, 0, 0) with neutral weapon stats and a weapon controller whose slots are fists, melee, additional, main and universal.
/// The log is recorded.
/// </summary>
internal sealed class WeaponWorld : IDisposable
{
    public const int Mm9Id = 901;
    public const int NatoId = 902;

    private readonly GameTestHost host;

    public WeaponWorld(string? dataFolder = null)
    {
        host = new GameTestHost(dataFolder: dataFolder);
        Pool = new SceneObject("PoolManager").AddComponent<PoolManager>();

        Camera = new SceneObject("Main Camera") { Tag = Tags.MainCamera }.AddComponent<Camera>();
        Camera.Transform.Position = new Vector3(0f, 1.5f, -5f);
        Camera.FarClipPlane = 500f;

        var canvas = new SceneObject("HUD").AddComponent<Canvas>();
        CrosshairStart = RectTransform.Of(new SceneObject("CrosshairStart", canvas.Transform));
        Crosshair = new SceneObject("Crosshair", canvas.Transform).AddComponent<Image>();
        Crosshair.RectTransform.SizeDelta = new Vector2(32f, 32f);

        Players = new SceneObject("PlayerManager").AddComponent<PlayerManager>();
        Hero = BuildHero();
        Players.Player = Hero;
        Controller = Hero.GetComponent<WeaponController>()!;

        var aimingObject = new SceneObject("TargetManager");
        aimingObject.SetActive(false);
        Aiming = aimingObject.AddComponent<TargetManager>();
        Aiming.Camera = Camera;
        Aiming.CrosshairImage = Crosshair;
        Aiming.CrosshairStart = CrosshairStart;
        aimingObject.SetActive(true);

        var effects = new SceneObject("WeaponManager");
        effects.SetActive(false);
        Effects = effects.AddComponent<WeaponManager>();
        Effects.FlashLight = new SceneObject("Flash", effects.Transform).AddComponent<Light>();
        Effects.GunShotSfx = Emitter<GunSFX>("GunShot", effects.Transform);
        effects.SetActive(true);
        Trace = Emitter<TraceSFX>("Trace", null);
        LaserTrace = Emitter<LaserTraceSFX>("LaserTrace", null);

        var items = new SceneObject("Items");
        Mm9 = AmmoItem(items, "9mm", Mm9Id, AmmoTypes.mm9, 20);
        Nato = AmmoItem(items, "556", NatoId, AmmoTypes.NATO556mm, 30);
        Ammo = new SceneObject("AmmoManager").AddComponent<AmmoManager>();
        Ammo.CreateContainer(Mm9);
        Ammo.CreateContainer(Nato);
    }

    public PoolManager Pool { get; }

    public Camera Camera { get; }

    public Image Crosshair { get; }

    public RectTransform CrosshairStart { get; }

    public PlayerManager Players { get; }

    public Player Hero { get; }

    public WeaponController Controller { get; }

    public TargetManager Aiming { get; }

    public WeaponManager Effects { get; }

    public TraceSFX Trace { get; }

    public LaserTraceSFX LaserTrace { get; }

    public GameItemAmmo Mm9 { get; }

    public GameItemAmmo Nato { get; }

    public AmmoManager Ammo { get; }

    public GameTestHost Host => host;

    public string DataFolder => host.DataFolder;

    /// <summary>Every line logged since the level was made.</summary>
    public LogRecorder Log => host.Log;

    /// <summary>The warnings and errors logged so far.</summary>
    public IReadOnlyList<string> Errors => Log.Lines.Where(line => line.Kind != LogKind.Info).Select(line => line.Text).ToList();

    public IReadOnlyList<string> Infos => Log.Texts(LogKind.Info);

    /// <summary>The hero's right hand, where the weapon instances hang.</summary>
    public SceneObject Hand => Hero.Transform.Find("Hand")!.SceneObject;

    public void Frames(int count = 1) => host.Frames(count);

    /// <summary>The application goes to the background (or comes back).</summary>
    public void Pause(bool paused) => host.Host.Pause(paused);

    /// <summary>Runs a second of frames, so weapons made at the start are off their first cooldown.</summary>
    public void Settle() => Frames(60);

    /// <summary>A box on the "Character" layer with a hit entity of the faction.</summary>
    public HitEntity Target(Vector3 position, Faction faction, string name = "Target")
    {
        var obj = new SceneObject(name) { Layer = GameLayers.Character };
        obj.Transform.Position = position;
        obj.AddComponent<BoxCollider>().Size = new Vector3(1f, 2f, 1f);
        var entity = obj.AddComponent<HitEntity>();
        entity.Faction = faction;
        return entity;
    }

    /// <summary>A pistol template (a "Muzzle" child 0.2 m ahead) of the given ammunition, cartridge and damage.</summary>
    public static RangedWeapon GunTemplate(string name, AmmoTypes ammo = AmmoTypes.mm9, int cartridge = 10, float damage = 25f, WeaponTypes type = WeaponTypes.Pistol)
    {
        var template = SceneObject.CreateTemplate(name);
        var muzzle = SceneObject.CreateTemplate(RangedWeapon.MuzzleName, template.Transform);
        muzzle.Transform.LocalPosition = new Vector3(0f, 0f, 0.2f);
        var gun = template.AddComponent<RangedWeapon>();
        gun.Type = type;
        gun.AmmoType = ammo;
        gun.AmmoCartridgeCapacity = cartridge;
        gun.Damage = damage;
        gun.AttackDelay = 0.1f;
        gun.RangedWeaponType = RangedWeaponType.Pistol;
        gun.Tracer = template;
        return gun;
    }

    public static GameItemWeapon WeaponItem(SceneObject parent, Weapon template, int id)
    {
        var item = new SceneObject(template.SceneObject.Name + "Item", parent.Transform).AddComponent<GameItemWeapon>();
        item.ID = id;
        item.Weapon = template;
        return item;
    }

    /// <summary>The live instance in the hero's slot.</summary>
    public T Instance<T>(int slot) where T : Weapon => (T)Controller.WeaponSet.Slots[slot].WeaponInstance!;

    public void Dispose() => host.Dispose();

    private static GameItemAmmo AmmoItem(SceneObject parent, string name, int id, AmmoTypes kind, int stack)
    {
        var item = new SceneObject(name, parent.Transform).AddComponent<GameItemAmmo>();
        item.ID = id;
        item.AmmoType = kind;
        item.ShopVariables.PerStackAmount = stack;
        return item;
    }

    private static T Emitter<T>(string name, Transform? parent) where T : Component, new()
    {
        var obj = new SceneObject(name, parent);
        obj.SetActive(false);
        var system = new SceneObject("Particles", obj.Transform).AddComponent<ParticleSystem>();
        system.PlayOnAwake = false;
        system.Looping = false;
        system.SimulationSpace = ParticleSystemSimulationSpace.World;
        var component = obj.AddComponent<T>();
        obj.SetActive(true);
        return component;
    }

    private static Player BuildHero()
    {
        var body = new SceneObject("Hero") { Layer = GameLayers.Character };
        body.SetActive(false);
        body.Transform.Position = new Vector3(2f, 0f, 0f);
        var hand = new SceneObject("Hand", body.Transform);
        hand.Transform.LocalPosition = new Vector3(0.3f, 1.4f, 0.3f);
        var player = body.AddComponent<Player>();
        player.Faction = Faction.Player;
        player.Remote = true;
        // Stats that leave weapons as their templates make them.
        player.stats.upgradeValues = new UpgradeList
        {
            m_Details =
            [
                new StatsMas { stat = StatsList.RangedWeaponDamage, values = new float[StatsMas.StepCount] },
                new StatsMas { stat = StatsList.MeleeWeaponDamage, values = [1f, 1f, 1f, 1f, 1f, 1f] },
                new StatsMas { stat = StatsList.ScatterBullets, values = [1f, 1f, 1f, 1f, 1f, 1f] },
            ],
        };
        var controller = body.AddComponent<WeaponController>();
        var fists = new SceneObject("Fists", hand.Transform).AddComponent<MeleeWeapon>();
        fists.Type = WeaponTypes.None;
        fists.WeaponDamageType = DamageType.MeleeHit;
        controller.WeaponSet.Slots =
        [
            new WeaponSlot { WeaponSlotType = WeaponSlotTypes.None, WeaponPrefab = fists, WeaponInstance = fists, Placeholder = hand },
            new WeaponSlot { WeaponSlotType = WeaponSlotTypes.Melee, Placeholder = hand },
            new WeaponSlot { WeaponSlotType = WeaponSlotTypes.Additional, Placeholder = hand },
            new WeaponSlot { WeaponSlotType = WeaponSlotTypes.Main, Placeholder = hand },
            new WeaponSlot { WeaponSlotType = WeaponSlotTypes.Universal, Placeholder = hand },
        ];
        body.SetActive(true);
        return player;
    }
}
