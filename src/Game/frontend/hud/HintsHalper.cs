using Engine.Numerics;
using Engine.Objects;

namespace Game.Frontend;

/// <summary>Shows one tip, chosen at random, each time its panel opens.</summary>
public class HintsHalper : Component
{
    public SceneObject[] TipList = Array.Empty<SceneObject>();

    protected override void OnEnable()
    {
        if (TipList.Length == 0)
            return;
        foreach (var tip in TipList)
            tip?.SetActive(false);
        TipList[GameRandom.Range(0, TipList.Length)]?.SetActive(true);
    }
}
