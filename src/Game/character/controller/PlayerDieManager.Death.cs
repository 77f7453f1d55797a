using System.Collections;
using System.Numerics;
using Engine.Numerics;
using Engine.Objects;
using Engine.Routines;
using Game.Cameras;
using Game.Enemy;
using Game.GlobalComponent;
using Game.Quests;
using Game.UI;

namespace Game.Character.CharacterController;

public partial class PlayerDieManager
{
    private const int DeathUiState = 3;

    /// <summary>
    /// The player died (the body's death, or a death in a vehicle): once per death, the panel is
    /// reset, the vehicle buttons hidden, the police calm down and the death routine starts.
    /// </summary>
    public virtual void OnPlayerDie()
    {
        if (deadEventTriggered)
            return;
        deadEventTriggered = true;
        ResetPanel();
        PlayerDiedEvent?.Invoke(GameTime);
        PlayerInteractionsManager.Instance?.SwitchInOutVehicleButtons(false, false, false);
        if (FactionsManager.IsInitialized)
        {
            FactionsManager.Require().ChangePlayerRelations(Faction.Police, Relations.Neutral);
            FactionsManager.Require().ChangeFriendlyFactionsRelation(Faction.Police, Relations.Neutral);
        }
        StartRoutine(DeathRoutine());
        Constant.ChangeState(DeathUiState);
    }

    // Waits count real time: a death while paused covers the panel that would resume the game.
    private IEnumerator DeathRoutine()
    {
        var menu = Links.MenuManager.IsAlive() ? Links.MenuManager : null;
        var previousPanel = menu?.GetCurrentPanel();
        if (menu != null && Links.DeadPanel.IsAlive())
            menu.OpenPanel(Links.DeadPanel);

        var screen = Links.BlackScreen.IsAlive() ? Links.BlackScreen : null;
        // Without a black screen there is nothing to fade, so no frame is spent on it.
        while (screen != null && screen.Color.A < BlackScreenLevel && FadeSpeed > 0f)
        {
            screen.Color = new Color(0f, 0f, 0f, screen.Color.A + FadeSpeed);
            yield return WaitForEndOfFrame.Instance;
        }

        var body = player;
        if (body.IsAlive())
            EntityManager.Instance.ReturnToPoolAllEnemiesAroundPoint(body.Transform.Position, ClearAroundRadius);
        var moneyBefore = PlayerInfoManager.Instance != null ? PlayerInfoManager.Money : 0;
        wakeTitle = string.Empty;
        RessurectPlayer();
        // Whoever lies in wait at the wake point would have him again before he can stand up.
        if (body.IsAlive())
            EntityManager.Instance.ReturnToPoolThreatsAroundPoint(body.Transform.Position, ClearAroundRadius, body);
        var paid = PlayerInfoManager.Instance != null ? moneyBefore - PlayerInfoManager.Money : 0;
        WakeLine = paid > 0 && wakeTitle.Length > 0 ? string.Format(WakeCostFormat, wakeTitle, paid) : wakeTitle;

        // The place and its charge stand whole under the typed message.
        var text = Links.DeadMessageText.IsAlive() ? Links.DeadMessageText : null;
        var message = DeadMessage ?? string.Empty;
        string Shown(int typed) => WakeLine.Length == 0 ? message[..typed] : message[..typed] + "\n" + WakeLine;
        for (var i = 1; i <= message.Length; i++)
        {
            if (text != null)
                text.Value = Shown(i);
            yield return new WaitForRealSeconds(TextTypingDelay);
        }
        if (text != null)
            text.Value = Shown(message.Length);
        yield return new WaitForRealSeconds(WaitingTime);
        for (var i = message.Length - 1; i >= 0; i--)
        {
            if (text != null)
                text.Value = i == 0 ? string.Empty : Shown(i);
            yield return new WaitForRealSeconds(TextTypingDelay * 0.5f);
        }
        if (text != null)
            text.Value = string.Empty;

        AdsManager.ShowFullscreenAd();
        deadEventTriggered = false;

        while (screen != null && screen.Color.A > 0f && FadeSpeed > 0f)
        {
            screen.Color = new Color(0f, 0f, 0f, MathF.Max(screen.Color.A - 2f * FadeSpeed, 0f));
            yield return WaitForEndOfFrame.Instance;
        }

        if (menu != null && previousPanel.IsAlive())
            menu.OpenPanel(previousPanel);
        Controls.SetControlsSubPanel(ControlsType.Character, 0);

        yield return new WaitForRealSeconds(DeadEventDelay);
        GameEventManager.Current?.Event?.PlayerDeadEvent(DeathKind());
    }

    // The kind of death the hub hears; a death in a vehicle is a car accident whatever killed.
    private SuicideAchievment.DethType DeathKind()
    {
        if (dieInCar)
        {
            dieInCar = false;
            return SuicideAchievment.DethType.CarAccident;
        }
        var body = player;
        if (!body.IsAlive())
            return SuicideAchievment.DethType.None;
        return body.LastDamageType switch
        {
            DamageType.Water => SuicideAchievment.DethType.Drowing,
            DamageType.Explosion => SuicideAchievment.DethType.Explosion,
            DamageType.Collision => SuicideAchievment.DethType.Falling,
            DamageType.Bullet => SuicideAchievment.DethType.Shooting,
            _ => SuicideAchievment.DethType.None,
        };
    }

    /// <summary>
    /// The body lives again at the nearest port after drowning (free), at the police station when
    /// the police killed it, otherwise at the hospital, paying that place's charge.
    /// </summary>
    public void RessurectPlayer()
    {
        var body = player;
        if (!body.IsAlive())
            return;
        body.Resurrect();

        SceneObject? point;
        var cost = 0;
        if (body.LastDamageType == DamageType.Water)
        {
            if (LostWeaponAfterDead)
                body.LostCurrentWeapon();
            point = NearestPort(body.Transform.Position);
            wakeTitle = PortTitle;
        }
        else if (body.LastHitOwner.IsAlive() && body.LastHitOwner.Faction == Faction.Police)
        {
            if (LostWeaponAfterDead)
                body.LostCurrentWeapon();
            point = PoliceRessurectPoint;
            cost = PoliceRessurectCost;
            wakeTitle = PoliceTitle;
        }
        else
        {
            point = HospitalRessurectPoint;
            cost = HospitalRessurectCost;
            wakeTitle = HospitalTitle;
        }

        // The guard on the body must not take the way from where it fell for a fall through the city.
        if (point.IsAlive())
            DontGoThroughThings.Teleport(body.Transform, point.Transform.Position, point.Transform.Rotation);
        // The charge is written at once rather than with the next commit of the numbers.
        if (!body.IsTransformer && cost != 0 && PlayerInfoManager.Instance != null)
            BaseProfile.SaveTogether(() => PlayerInfoManager.Money -= cost);
        PlayerResurrectEvent?.Invoke(GameTime);
    }

    // The place the latest resurrection chose, for the death panel.
    private string wakeTitle = string.Empty;

    private SceneObject? NearestPort(Vector3 position)
    {
        SceneObject? nearest = null;
        var best = float.MaxValue;
        foreach (var port in Ports)
        {
            if (!port.IsAlive())
                continue;
            var distance = Vector3.DistanceSquared(position, port.Transform.Position);
            if (distance < best)
            {
                best = distance;
                nearest = port;
            }
        }
        return nearest;
    }
}
