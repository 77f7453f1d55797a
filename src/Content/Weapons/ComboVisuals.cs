using System.Numerics;
using Content.Animation;
using Content.Art;
using Engine.Numerics;
using Engine.Objects;
using Engine.Rendering;
using Game.Particles;
using Game.Weapons;

namespace Content.Weapons;

/// <summary>
/// What the hero looks like while a combo buff runs, built on his body so it moves with him:
/// blue motes about him while his defence is up, a golden ring at his feet that flashes when he
/// cannot be knocked down, red embers and red streaks from his hands while enraged, and orange
/// streaks from his fists while their punches hit harder.
/// </summary>
public static class ComboVisuals
{
    public const string RootName = "ComboVFX";
    public const string DefenceName = "DefenceVFX";
    public const string ImmunityName = "ImmunityVFX";
    public const string EnrageName = "EnrageVFX";
    public const string FistsName = "FistsComboVFX";

    private const float ChestHeight = 1.1f;

    /// <summary>Puts each buff's visual on the hero's body and hands it to the buff.</summary>
    public static void Dress(SceneObject hero, DefenceBurstCombo defence, ImuneToFallCombo immunity, EnrageCombo enrage, DamageBurstCombo fists)
    {
        var root = new SceneObject(RootName, hero.Transform);
        root.Transform.LocalPosition = new Vector3(0f, ChestHeight, 0f);
        var handL = hero.Transform.Find(HumanoidRig.HandL) ?? hero.Transform;
        var handR = hero.Transform.Find(HumanoidRig.HandR) ?? hero.Transform;

        var defenceObject = new SceneObject(DefenceName, root.Transform);
        var defenceVfx = defenceObject.AddComponent<BaseComboVFX>();
        defenceVfx.ParticleEffects = [Aura(defenceObject.Transform, "Motes", new Color(0.35f, 0.65f, 1f, 0.8f), rate: 30f, size: 0.07f)];
        defenceVfx.OneshotParticles = [Burst(defenceObject.Transform, "Flash", new Color(0.5f, 0.8f, 1f, 0.6f), size: 2.2f)];
        defence.VFX = defenceVfx;

        // The ring shows while the buff runs; its flash switches itself off.
        var immunityObject = new SceneObject(ImmunityName, root.Transform);
        var ring = new SceneObject("Ring", immunityObject.Transform);
        ring.Transform.LocalPosition = new Vector3(0f, -ChestHeight + 0.05f, 0f);
        ring.SetActive(false);
        var ringParticles = Aura(ring.Transform, "Glow", new Color(1f, 0.82f, 0.3f, 0.8f), rate: 40f, size: 0.09f);
        ringParticles.ShapeRadius = 0.7f;
        ringParticles.StartSpeed = new MinMaxFloat(0f, 0.1f);
        ringParticles.SceneObject.AddComponent<EmitOnEnable>();
        var flash = new SceneObject("Flash", immunityObject.Transform);
        flash.SetActive(false);
        var flashParticles = Aura(flash.Transform, "Sparkle", new Color(1f, 0.95f, 0.6f), rate: 120f, size: 0.05f);
        flashParticles.StartSpeed = new MinMaxFloat(1f, 2.5f);
        flashParticles.SceneObject.AddComponent<EmitOnEnable>();
        flash.AddComponent<TurnOffIn10sec>().timeDelay = 0.6f;
        var immunityVfx = immunityObject.AddComponent<BaseGameObjectsVFX>();
        immunityVfx.GameObjects = [ring, flash];
        immunity.VFX = immunityVfx;

        var enrageObject = new SceneObject(EnrageName, root.Transform);
        var enrageVfx = enrageObject.AddComponent<TrailedComboVFX>();
        enrageVfx.ParticleEffects = [Aura(enrageObject.Transform, "Embers", new Color(1f, 0.25f, 0.1f, 0.85f), rate: 45f, size: 0.08f)];
        enrageVfx.OneshotParticles = [Burst(enrageObject.Transform, "Flash", new Color(1f, 0.2f, 0.1f, 0.6f), size: 2.6f)];
        enrageVfx.Trails = [Trail(handL, "EnrageTrail", new Color(1f, 0.2f, 0.1f)), Trail(handR, "EnrageTrail", new Color(1f, 0.2f, 0.1f))];
        enrage.VFX = enrageVfx;

        var fistsObject = new SceneObject(FistsName, root.Transform);
        var fistsVfx = fistsObject.AddComponent<TrailedComboVFX>();
        fistsVfx.OneshotParticles = [Burst(fistsObject.Transform, "Flash", new Color(1f, 0.6f, 0.15f, 0.6f), size: 1.6f)];
        fistsVfx.Trails = [Trail(handL, "FistsTrail", new Color(1f, 0.6f, 0.15f)), Trail(handR, "FistsTrail", new Color(1f, 0.6f, 0.15f))];
        fists.VFX = fistsVfx;
    }

    // Looping particles rising from a sphere about the body, in world space so they trail behind
    // a running hero.
    private static ParticleSystem Aura(Transform parent, string name, Color color, float rate, float size)
    {
        var system = new SceneObject(name, parent).AddComponent<ParticleSystem>();
        system.PlayOnAwake = false;
        system.Looping = true;
        system.EmissionEnabled = true;
        system.EmissionRate = rate;
        system.SimulationSpace = ParticleSystemSimulationSpace.World;
        system.Shape = ParticleSystemShape.Sphere;
        system.ShapeRadius = 0.55f;
        system.StartColor = color;
        system.EndTint = new Color(1f, 1f, 1f, 0f);
        system.StartSize = new MinMaxFloat(size * 0.6f, size);
        system.StartSpeed = new MinMaxFloat(0.1f, 0.4f);
        system.StartLifetime = new MinMaxFloat(0.5f, 0.9f);
        system.GravityModifier = -0.05f;
        system.MaxParticles = 100;
        return system;
    }

    // One large, short-lived glow at the body when the buff starts, light added to the scene.
    private static ParticleSystem Burst(Transform parent, string name, Color color, float size)
    {
        var system = new SceneObject(name, parent).AddComponent<ParticleSystem>();
        system.SharedMaterial = EffectMaterials.Glow;
        system.PlayOnAwake = false;
        system.Looping = false;
        system.EmissionEnabled = false;
        system.SimulationSpace = ParticleSystemSimulationSpace.Local;
        system.Shape = ParticleSystemShape.Point;
        system.StartColor = color;
        system.EndTint = new Color(1f, 1f, 1f, 0f);
        system.StartSize = size;
        system.EndSizeMultiplier = 1.5f;
        system.StartSpeed = 0f;
        system.StartLifetime = 0.35f;
        system.MaxParticles = 4;
        return system;
    }

    // A short streak behind a hand, hidden until its buff shows it.
    private static TrailRenderer Trail(Transform hand, string name, Color color)
    {
        var obj = new SceneObject(name, hand);
        obj.SetActive(false);
        var trail = obj.AddComponent<TrailRenderer>();
        trail.Time = 0.25f;
        trail.MinVertexDistance = 0.05f;
        trail.StartWidth = 0.12f;
        trail.EndWidth = 0f;
        trail.StartColor = color;
        trail.EndColor = new Color(color.R, color.G, color.B, 0f);
        return trail;
    }
}
