/*
 * Gives melee weapons their blows, pairing attack animation states with the trigger collider that
 * deals the damage and with the length of the clip. The knife and axe are built whole as
 * registered templates, while ArmBat and ArmFists add blows to a weapon that already exists.
 * Triggers start with their colliders disabled, so a weapon at rest hurts nobody until an attack
 * opens one. WeaponContent calls ArmFists on the player's own copy of the fists, because those
 * triggers hang on the bones of that body.
 */
using System.Numerics;
using Content.Animation;
using Content.Audio;
using Engine.Assets;
using Engine.Numerics;
using Engine.Objects;
using Engine.Physics;
using Engine.Rendering;
using Game.Character;
using Game.Items;
using Game.Weapons;

namespace Content.Weapons;

/// <summary>
/// The blows of the melee weapons: a damage trigger on the bat's barrel, the knife's blade and the
/// axe's head, each opened by the weapon's attack animations, and the fists' triggers on the
/// hero's hands and right foot.
/// </summary>
public static class MeleeTemplates
{
    public const string KnifePath = WeaponTemplates.Folder + "Knife";
    public const string AxePath = WeaponTemplates.Folder + "Axe";
    public const string TriggerName = "DamageTrigger";

    // The lengths of the attack clips the states play.
    public const float PunchLeftLength = 0.5f;
    /// <summary>
    /// A clip's length travels with its state into the MeleeAnim entry, so a clip that is retimed
    /// needs its constant changed here as well.
    /// </summary>
    public const float PunchRightLength = 0.55f;
    public const float KickLength = 0.8f;
    public const float StabLength = 0.5f;
    public const float DoubleArmHitLength = 0.8f;
    public const float BattleAxeHitLength = 0.9f;

    private static readonly Color blade = new(0.75f, 0.77f, 0.8f);

    public static void Register()
    {
        Resources.RegisterTemplate(KnifePath, CreateKnife);
        Resources.RegisterTemplate(AxePath, CreateAxe);
    }

    /// <summary>
    /// The model comes first because the trigger hangs under it, and the trigger before the attacks
    /// that refer to it.
    /// </summary>
    public static SceneObject CreateKnife()
    {
        var root = SceneObject.CreateTemplate("Knife");
        var model = WeaponTemplates.Model(root);
        WeaponTemplates.Part(model, "Handle", PrimitiveType.Cube, WeaponTemplates.gunMetal, new Vector3(0f, 0f, 0.04f), new Vector3(0.025f, 0.03f, 0.1f));
        WeaponTemplates.Part(model, "Blade", PrimitiveType.Cube, blade, new Vector3(0f, 0f, 0.17f), new Vector3(0.006f, 0.03f, 0.16f));
        // Larger than the blade on purpose of reach: along z the box runs from 0.02 to 0.32, the
        // blade only from 0.09 to 0.25.
        var trigger = Trigger(model, new Vector3(0f, 0f, 0.17f), new Vector3(0.12f, 0.12f, 0.3f));
        var knife = root.AddComponent<MeleeWeapon>();
        // The delay of 0.5 equals StabLength, so a shorter delay would fall due before the stab's
        // clip has ended.
        Melee(knife, WeaponNameList.Knife, MeleeWeapon.MeleeWeaponType.Knife, damage: 30f, delay: 0.5f, reach: 1.2f);
        knife.MeleeAnimations = Attacks(trigger, StabLength, MeleeAttackState.StabRight1, MeleeAttackState.StabRight2, MeleeAttackState.StabRight3);
        knife.WeaponObjects = [model];
        return root;
    }

    public static SceneObject CreateAxe()
    {
        var root = SceneObject.CreateTemplate("Axe");
        var model = WeaponTemplates.Model(root);
        WeaponTemplates.Part(model, "Handle", PrimitiveType.Cylinder, WeaponTemplates.wood, new Vector3(0f, 0f, 0.3f), new Vector3(0.035f, 0.3f, 0.035f), new Vector3(90f, 0f, 0f));
        WeaponTemplates.Part(model, "Head", PrimitiveType.Cube, blade, new Vector3(0f, 0.08f, 0.55f), new Vector3(0.02f, 0.18f, 0.12f));
        // Covers the head with room to spare: 0.345 to 0.695 along z, against 0.49 to 0.61 for the
        // head itself.
        var trigger = Trigger(model, new Vector3(0f, 0.06f, 0.52f), new Vector3(0.3f, 0.35f, 0.35f));
        var axe = root.AddComponent<MeleeWeapon>();
        // The delay of 1.1 outlasts the 0.9 of the swing by 0.2.
        Melee(axe, WeaponNameList.Axe, MeleeWeapon.MeleeWeaponType.BattleAxe, damage: 45f, delay: 1.1f, reach: 1.6f);
        axe.MeleeAnimations = Attacks(trigger, BattleAxeHitLength, MeleeAttackState.BattleAxeHit1, MeleeAttackState.BattleAxeHit2);
        axe.WeaponObjects = [model];
        return root;
    }

    /// <summary>The bat's blows: its barrel swung overhead.</summary>
    public static void ArmBat(MeleeWeapon bat, SceneObject model)
    {
        var trigger = Trigger(model, new Vector3(0f, 0f, 0.6f), new Vector3(0.25f, 0.25f, 0.6f));
        bat.MeleeAnimations = Attacks(trigger, DoubleArmHitLength, MeleeAttackState.DoubleArmHit1, MeleeAttackState.DoubleArmHit2, MeleeAttackState.DoubleArmHit3);
    }

    /// <summary>
    /// The fists' blows on a body built from the humanoid rig: a jab of each hand and a high kick
    /// of the right foot, each through a trigger on that bone; the kick shoves what it meets and
    /// fells whom it hurts.
    /// </summary>
    public static void ArmFists(MeleeWeapon fists, Transform body)
    {
        ArgumentNullException.ThrowIfNull(fists);
        ArgumentNullException.ThrowIfNull(body);
        var attacks = new List<MeleeWeapon.MeleeAnim>();
        // Makes one blow and appends it to the list. The collider is disabled before the entry is
        // stored, so the limb does no harm between attacks.
        void Add(string bonePath, MeleeAttackState state, float length, float radius, bool weighty = false)
        {
            // A body without this bone simply goes without the blow: with no right foot the list
            // holds the two punches, and with none of the bones it is empty.
            var bone = body.Find(bonePath);
            if (bone == null)
                return;
            var obj = new SceneObject("Fists" + TriggerName, bone);
            var sphere = obj.AddComponent<SphereCollider>();
            sphere.Radius = radius;
            sphere.IsTrigger = true;
            sphere.Enabled = false;
            // Only the kick asks for the impact component, which sits on the same object as its
            // damage trigger.
            if (weighty)
                obj.AddComponent<MeleeImpact>();
            attacks.Add(new MeleeWeapon.MeleeAnim { AnimationState = state, DamageTrigger = obj.AddComponent<MeleeDamageTrigger>(), AnimationLength = length });
        }
        Add(HumanoidRig.HandL, MeleeAttackState.PunchLeft1, PunchLeftLength, 0.16f);
        Add(HumanoidRig.HandR, MeleeAttackState.PunchRight1, PunchRightLength, 0.16f);
        Add(HumanoidRig.FootR, MeleeAttackState.HighKickRight1, KickLength, 0.2f, weighty: true);
        fists.MeleeAnimations = attacks.ToArray();
    }

    /// <summary>
    /// Fills in what the knife and axe have in common; the blows themselves are set by the caller
    /// afterwards.
    /// </summary>
    private static void Melee(MeleeWeapon weapon, WeaponNameList name, MeleeWeapon.MeleeWeaponType kind, float damage, float delay, float reach)
    {
        weapon.Type = WeaponTypes.Melee;
        weapon.WeaponNameInList = name;
        // Gives "weapon_Knife" for the knife, the same key WeaponCatalogue builds for the shop
        // name, so the two must change together.
        weapon.DisplayName = "weapon_" + name;
        weapon.MeleeType = kind;
        weapon.WeaponDamageType = DamageType.MeleeHit;
        weapon.Damage = damage;
        weapon.AttackDelay = delay;
        weapon.AttackDistance = reach;
        weapon.SoundAttack = WeaponTemplates.Clip(SoundPaths.MeleeSwing);
        weapon.SoundHit = WeaponTemplates.Clip(SoundPaths.MeleeHit);
    }

    /// <summary>
    /// Position and size are in the model's own space, so the box follows the model through the
    /// swing. As a trigger it senses contact without pushing.
    /// </summary>
    private static MeleeDamageTrigger Trigger(SceneObject model, Vector3 position, Vector3 size)
    {
        var obj = SceneObject.CreateTemplate(TriggerName, model.Transform);
        obj.Transform.LocalPosition = position;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = true;
        box.Enabled = false;
        return obj.AddComponent<MeleeDamageTrigger>();
    }

    /// <summary>
    /// Makes one entry per state, in the order given, all sharing the one trigger and length: the
    /// knife's three stabs give three entries of 0.5. No states give an empty array.
    /// </summary>
    private static MeleeWeapon.MeleeAnim[] Attacks(MeleeDamageTrigger trigger, float length, params MeleeAttackState[] states) =>
        states.Select(state => new MeleeWeapon.MeleeAnim { AnimationState = state, DamageTrigger = trigger, AnimationLength = length }).ToArray();
}
