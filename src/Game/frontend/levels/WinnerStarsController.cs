using Engine.Objects;

namespace Game.UI;

/// <summary>The stars of the win panel: all hidden when it wakes, the first few shown by the result.</summary>
public class WinnerStarsController : Component
{
    public SceneObject[] Stars = Array.Empty<SceneObject>();

    protected override void Awake() => SetStarts(0);

    public void SetStarts(int starsCount)
    {
        for (var i = 0; i < Stars.Length; i++)
        {
            if (Stars[i].IsAlive())
                Stars[i].SetActive(i < starsCount);
        }
    }
}
