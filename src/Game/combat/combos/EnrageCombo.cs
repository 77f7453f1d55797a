namespace Game.Weapons;

/// <summary>A combo buff with nothing but its timer, stacks and visual.</summary>
public class EnrageCombo : ComboManager.BaseComboEffect
{
}
