using System.Numerics;
using Content.Characters;
using Content.Frontend;
using Engine.Numerics;
using Engine.Objects;
using Engine.Rendering;
using Engine.UI;
using Game.Character;
using Game.Character.CharacterController;
using Game.Particles;
using Game.Quests;

namespace Content.Quests;

/// <summary>
/// The player's own screens on the game HUD: the quest list and the achievement list, each opened
/// by a button under the player's numbers, the upgrade screen behind the level-up badge, the death panel
/// and the achievement pop-up; and the glow round the hero at each level-up. The screens pause
/// the game while open and their back button returns to the HUD.
/// </summary>
public static class PlayerScreens
{
    public const string QuestsButtonName = "QuestsButton";
    public const string AchievementsButtonName = "AchievementsButton";
    public const string LevelUpEffectName = "LevelUpEffect";

    /// <summary>Seconds the level-up glow stays round the hero.</summary>
    public const float LevelUpEffectTime = 2f;

    public static void Build(GameHud hud, SceneObject hero, SceneObject services, PlayerDieManager? death)
    {
        ArgumentNullException.ThrowIfNull(hud);
        ArgumentNullException.ThrowIfNull(hero);
        ArgumentNullException.ThrowIfNull(services);
        void Back()
        {
            hud.Panels.OpenPanel(hud.HudPanel);
            hud.UIGame.Resume();
        }
        void Open(PanelAnimator panel)
        {
            if (hud.Panels.GetCurrentPanel() != hud.HudPanel)
                return;
            hud.Panels.OpenPanel(panel);
            hud.UIGame.Pause();
        }

        var quests = QuestListPanel.Build(hud, Back);
        var achievements = AchievementScreens.BuildGamePanel(hud.Root.Transform, Back);
        UpgradeScreen.Build(hud);
        var hudPanel = hud.HudPanel.Transform;
        UiKit.Button(hudPanel, QuestsButtonName, "hud_quests", new Vector2(0f, 1f), new Vector2(16f, -266f), new Vector2(120f, 48f), () => Open(quests),
            new Color(0.3f, 0.55f, 0.35f));
        UiKit.Button(hudPanel, AchievementsButtonName, "hud_achievements", new Vector2(0f, 1f), new Vector2(146f, -266f), new Vector2(120f, 48f), () => Open(achievements),
            new Color(0.55f, 0.4f, 0.7f));

        var hub = services.GetComponent<GameEventManager>();
        if (hub != null)
            hub.achievmentUI = AchievementScreens.BuildPopUp(hudPanel);
        if (death != null)
            PlayerDeathContent.LinkMenu(death, hud.Panels);
        LevelUpGlow(hero);
    }

    // A ring of light at the hero's feet that fades with its timer.
    private static void LevelUpGlow(SceneObject hero)
    {
        var effect = new SceneObject(LevelUpEffectName, hero.Transform);
        effect.Transform.LocalPosition = new Vector3(0f, 0.05f, 0f);
        effect.Transform.LocalScale = new Vector3(1.8f, 0.05f, 1.8f);
        var renderer = effect.AddComponent<MeshRenderer>();
        renderer.Mesh = PrimitiveMeshes.Get(PrimitiveType.Cylinder);
        renderer.SharedMaterial = new Material("Standard") { Color = new Color(1f, 0.85f, 0.2f, 0.55f), Name = LevelUpEffectName };
        effect.AddComponent<DelayedDisableObject>().Delay = LevelUpEffectTime;
        hero.AddComponent<OnLevelUpEffectEnabler>().Effect = effect;
    }
}
