using Engine.Objects;
using Game.Weapons;

namespace Content.Weapons;

/// <summary>The weapon services of a level, as <see cref="WeaponContent.BuildLevel"/> made them.</summary>
public sealed record WeaponLevel(SceneObject Root, TargetManager Aiming, WeaponManager Effects, AmmoManager Ammo, WeaponHud Hud, WeaponCatalogue Catalogue, ComboManager Combos);
