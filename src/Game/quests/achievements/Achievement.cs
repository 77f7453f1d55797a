using System.Numerics;
using Engine.Logging;
using Engine.Objects;
using Engine.Rendering;
using Engine.UI;
using Game.Character;
using Game.Character.CharacterController;
using Game.Frontend;
using Game.GlobalComponent;
using Game.Items;
using Game.Vehicle;

namespace Game.Quests;

/// <summary>
/// Base of every achievement: a component on a child of the event hub that hears the hub's events
/// until it is done, keeping its progress in <see cref="achiveParams"/> under
/// <see cref="achievementName"/>. The event hooks do nothing here; each kind overrides the ones it
/// counts. Completing stores the achievement as done, takes it off the hub's active list, shows
/// the hub's pop-up and pays the reward with the complete panel.
/// </summary>
public partial class Achievement : Component, IEvent
{
    /// <summary>The display name and the storage key.</summary>
    public string achievementName = "NoNameAchievment";

    public string achievementDiscription = "NoNameAchievment";

    public Sprite? achievementPicture;

    public SaveLoadAchievmentStruct achiveParams;

    public UniversalReward Rewards = new();

    public virtual void PlayerDeadEvent(SuicideAchievment.DethType dethType)
    {
    }

    public virtual void NpcKilledEvent(Vector3 position, Faction npcFaction, HitEntity victim, HitEntity? killer)
    {
    }

    public virtual void PickedQwestItemEvent(Vector3 position, QwestPickupType pickupType, BaseTask? relatedTask)
    {
    }

    public virtual void PointReachedEvent(Vector3 position, BaseTask? task)
    {
    }

    public virtual void PointReachedByVehicleEvent(Vector3 position, BaseTask? task, DrivableVehicle? vehicle)
    {
    }

    public virtual void GetIntoVehicleEvent(DrivableVehicle vehicle)
    {
    }

    public virtual void GetOutVehicleEvent(DrivableVehicle vehicle)
    {
    }

    public virtual void PickUpCollectionEvent(string collectionName)
    {
    }

    public virtual void GetLevelEvent(int level)
    {
    }

    public virtual void GetShopEvent()
    {
    }

    public virtual void VehicleDrawingEvent(DrivableVehicle vehicle)
    {
    }

    // Achievements do not count purchases by item.
    void IEvent.BuyItemEvent(GameItem item)
    {
    }

    /// <summary>Sets the initial progress: not done, nothing counted, no target.</summary>
    public virtual void Init() => achiveParams = new SaveLoadAchievmentStruct(false, 0, 0);

    /// <summary>Stores the progress under <see cref="achievementName"/>.</summary>
    public virtual void SaveAchiev() => BaseProfile.StoreValue(achiveParams, achievementName);

    /// <summary>Reads the stored progress, keeping the current one when nothing is stored; an unreadable value is replaced by the initial one.</summary>
    public virtual void LoadAchiev() => LoadParams(false);

    /// <summary>Reads the stored progress as <see cref="LoadAchiev"/> does; <paramref name="warn"/> logs a value replaced.</summary>
    protected void LoadParams(bool warn)
    {
        try
        {
            achiveParams = BaseProfile.ResolveValue(achievementName, achiveParams);
        }
        catch (Exception)
        {
            if (warn)
                Log.Warning("Oops achiveParams");
            Init();
            SaveAchiev();
        }
    }

    /// <summary>Completes the achievement: done, off the hub's active list, stored; the pop-up, its sound, the reward and its panel.</summary>
    public virtual void AchievComplite()
    {
        achiveParams.isDone = true;
        var hub = GameEventManager.Require();
        hub.activeAchievements.Remove(this);
        Rewards ??= new UniversalReward();
        // Done and paid in one save: a process killed midway never keeps one without the other.
        BaseProfile.SaveTogether(() =>
        {
            SaveAchiev();
            ShowPopUp(hub.achievmentUI);
            if (PlayerManager.Instance?.Player is { } player)
                PointSoundManager.Instance?.PlaySoundAtPoint(player.Transform.Position, TypeOfSound.GetAchievment);
            Rewards.GiveReward();
        });
        if (Rewards.IsHaveReward())
            QwestCompletePanel.Find(achievementName)?.ShowCompletedQwestInfo("achievement_unlocked", Rewards);
    }

    private void ShowPopUp(SceneObject? popUp)
    {
        if (!popUp.IsAlive())
            return;
        popUp.SetActive(true);
        var picture = popUp.Transform.Find("Picture")?.GetComponent<Image>();
        if (picture != null)
        {
            picture.Sprite = achievementPicture;
            picture.SceneObject.SetActive(achievementPicture != null);
        }
        var name = popUp.Transform.Find("AchevmentNameText")?.GetComponent<Text>();
        if (name != null)
            name.Value = LocalizationManager.Text(achievementName);
    }
}
