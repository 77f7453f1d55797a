using System.Numerics;
using Engine.Objects;
using Engine.Timing;
using Game.Character.CharacterController;
using Game.UI;

namespace Game.Frontend;

/// <summary>
/// The goal of a hand-placed level: the hero wins by reaching this object before the time runs
/// out, and loses when it does, when he dies or when he falls off the level. The time left shows
/// on the HUD's timer. A death loses the level once its death panel has gone, and the clock
/// stands still while it shows.
/// </summary>
public class LevelGoal : Component
{
    /// <summary>Seconds to reach the goal.</summary>
    public float TimeLimit = 60f;

    /// <summary>How near (in metres, on the ground plane) the hero must come.</summary>
    public float Radius = 2f;

    /// <summary>How far below the goal and above it the hero still counts as there.</summary>
    public float Height = 3f;

    /// <summary>A hero this far below the level's floor has fallen off it.</summary>
    public float FallDepth = -15f;

    private float remaining;
    private bool heroDied;

    public float Remaining => remaining;

    protected override void Start()
    {
        remaining = TimeLimit;
        ShowTime();
        // The goal may stand behind a wall: the HUD's mark shows where it is and how far.
        if (UIMarkManager.Instance is { } marks)
        {
            marks.TargetStaticMark = Transform;
            marks.ActivateStaticMark(true);
        }
    }

    protected override void FixedUpdate()
    {
        var ui = UIGame.Instance;
        var hero = PlayerManager.Instance?.Player;
        if (ui == null || hero == null || UIGame.IsCompleted)
            return;
        // The lose panel would take the death panel's place, and the death panel's end would then
        // bring the HUD back over the lost level.
        if (hero.IsDead || DeathShows())
        {
            heroDied = true;
            return;
        }
        if (heroDied)
        {
            ui.Loose();
            return;
        }
        remaining = MathF.Max(0f, remaining - Time.FixedDeltaTime);
        ShowTime();
        var at = hero.Transform.Position;
        var goal = Transform.Position;
        if (remaining <= 0f || at.Y < FallDepth)
        {
            ui.Loose();
            return;
        }
        var flat = Vector2.Distance(new Vector2(at.X, at.Z), new Vector2(goal.X, goal.Z));
        if (flat <= Radius && MathF.Abs(at.Y - goal.Y) <= Height)
            ui.Win();
    }

    private static bool DeathShows()
    {
        var death = PlayerDieManager.Instance;
        if (death == null)
            return false;
        var menu = death.Links.MenuManager;
        return death.deadEventTriggered || (menu.IsAlive() && death.Links.DeadPanel.IsAlive() && menu.GetCurrentPanel() == death.Links.DeadPanel);
    }

    private void ShowTime() => UIGame.Instance?.SetTime(DateTime.MinValue.AddSeconds(remaining));
}
