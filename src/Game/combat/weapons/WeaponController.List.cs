using Engine.Objects;

namespace Game.Weapons;

public partial class WeaponController
{
    /// <summary>Lets the current weapon go and makes the listed weapon at the index current.</summary>
    public void InitWeapon(int index)
    {
        DeInitWeapon(CurrentWeapon);
        GetWeapon(index);
        InitWeapon();
    }

    /// <summary>With a non-empty list, the current weapon becomes the element at the index (modulo the list size).</summary>
    public void GetWeapon(int index)
    {
        if (Weapons.Count == 0)
            return;
        currentWeaponIndex = ((index % Weapons.Count) + Weapons.Count) % Weapons.Count;
        currentWeapon = Weapons[currentWeaponIndex];
    }

    /// <summary>The first listed weapon whose object has the name (index 0 when none has; the first element when that one is empty).</summary>
    public Weapon? GetWeapon(string name)
    {
        if (Weapons.Count == 0)
            return null;
        var index = Weapons.FindIndex(weapon => weapon.IsAlive() && weapon.SceneObject.Name == name);
        if (index < 0)
            index = 0;
        return Weapons[index] ?? Weapons[0];
    }

    /// <summary>Steps to the next (right) or previous listed weapon; needs two or more.</summary>
    public void SwitchWeapon(bool right)
    {
        if (Weapons.Count < 2)
            return;
        var index = currentWeaponIndex + (right ? 1 : -1);
        if (index < 0)
            index += Weapons.Count;
        InitWeapon(index);
    }

    /// <summary>Makes current the first listed weapon of the archetype (a ranged one only with ammunition left); needs two or more.</summary>
    public virtual bool ActivateWeaponByType(WeaponArchetype archetype)
    {
        if (Weapons.Count < 2)
            return false;
        for (var i = 0; i < Weapons.Count; i++)
        {
            var weapon = Weapons[i];
            if (!weapon.IsAlive() || weapon.Archetype != archetype)
                continue;
            if (weapon is RangedWeapon ranged && ranged.AmmoCount <= 0)
                continue;
            InitWeapon(i);
            return true;
        }
        return false;
    }

    public void AddWeaponInList(Weapon weapon)
    {
        if (!Weapons.Contains(weapon))
            Weapons.Add(weapon);
    }

    /// <summary>Takes a melee weapon first, then drops the weapon from the list.</summary>
    public void RemoveWeaponFromList(Weapon weapon)
    {
        if (!Weapons.Contains(weapon))
            return;
        ActivateWeaponByType(WeaponArchetype.Melee);
        Weapons.Remove(weapon);
    }
}
