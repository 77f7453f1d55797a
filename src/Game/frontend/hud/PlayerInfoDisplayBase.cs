using Engine.Logging;
using Engine.Objects;
using Game.Character;

namespace Game.UI;

/// <summary>A HUD widget bound to one of the player's numbers: redrawn on every change of it.</summary>
public abstract class PlayerInfoDisplayBase : Component
{
    /// <summary>The last value.</summary>
    public int InfoValue;

    public abstract PlayerInfoType GetInfoType();

    protected abstract void Display();

    public void OnChangeValue(int newValue)
    {
        InfoValue = newValue;
        Display();
    }

    protected override void Awake()
    {
        var numbers = PlayerInfoManager.Instance;
        if (numbers == null)
        {
            Log.Error("{0} '{1}': no PlayerInfoManager woke, so the display shows nothing", GetType().Name, Name);
            return;
        }
        var kind = GetInfoType();
        numbers.AddOnValueChangedEvent(kind, OnChangeValue);
        OnChangeValue(numbers.GetInfoValue(kind));
    }
}
