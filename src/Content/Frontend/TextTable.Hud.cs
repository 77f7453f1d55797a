namespace Content.Frontend;

public static partial class TextTable
{
    // The HUD message log's formats ("log_" and the line kind), the confirmations, rewards and
    // tips of the level, and the captions of the on-screen buttons. "{0}" and on are filled in
    // where the text shows.
    private const string HudTexts = """
        touch_jump=跳跃=Jump
        touch_sprint=冲刺=Sprint
        touch_crouch=蹲下=Crouch
        touch_jab=出拳=Punch
        touch_cross=踢腿=Kick
        touch_shootrope=绳索=Rope
        touch_fly=飞行=Fly
        touch_action=动作=Action
        touch_superkick=超级踢=Super Kick
        touch_fire=开火=Fire
        touch_fire2=副炮=Fire 2
        touch_turnleft=左转=Turn Left
        touch_turnright=右转=Turn Right
        vehicle_drowning=你正在溺水。=You are drowning.
        log_Money=+{0} 钞票=+{0} money
        log_HealthPack=+{0} 生命值=+{0} health
        log_Item={0}={0}
        log_Bullets={0} 子弹={0} ammo
        log_QuestItem={0}={0}
        log_QuestStart='{0}' 开始了。='{0}' has started.
        log_QuestFinished='{0}' 完成！='{0}' complete!
        log_QuestFailed='{0}' 失败！='{0}' failed!
        log_SitInCar={0}={0}
        log_AddQuestTime=+{0} 秒=+{0} s
        log_RadioName={0}={0}
        log_Enegry=+{0} 能量=+{0} energy
        log_Experience=+{0} 经验值=+{0} experience
        log_Gems=+{0} 宝石=+{0} gems
        log_Collect=+{0}=+{0}
        ok=确定=OK
        quest_complete=任务完成=Quest Complete
        achievement_unlocked=成就解锁=Achievement Unlocked
        reward_money=+{0} 钞票!=+{0} money!
        reward_gems=+{0} 钻石!=+{0} gems!
        reward_experience=+{0} 经验值!=+{0} experience!
        reward_respect_up=+{0} 尊敬=+{0} respect
        reward_respect_down=-{0} 尊敬=-{0} respect
        task_status_killed={0}@@已消灭 {1}/{2}={0}@@Killed {1}/{2}
        task_status_collected={0}@@已收集 {1}/{2}={0}@@Items collected {1}/{2}
        task_status_combo={0}@@{1} 最高连击：X{2}/{3}={0}@@Best combo with {1}: X{2}/{3}
        collection_progress=你已经收集了 {0} / {1} 个{2}=You have collected {0} / {1} {2}
        combo_meter=X{0} 连击 · {1}=X{0} COMBO with {1}
        training_tap_to_continue=点击任意处继续。=Click anywhere to continue.
        training_try_to_continue=亲自试一试来继续=Try it yourself to continue
        training_pause=点击这里暂停游戏，或按 P 键。=Click here to pause the game, or press P.
        training_stats=这里显示你的钞票、宝石、等级、生命和经验。=Here are your money, gems, level, health and experience.
        training_worn=点这里查看你身上穿戴的物品。=Tap here to see what you are wearing.
        tip_boost_unlocked=恭喜在本次游戏中获得加速功能=The boost is yours for the rest of this game
        upgrade_no_points=暂无技能点=No upgrade points yet
        save_unavailable=无法保存进度=Progress cannot be saved
        save_recovered=存档已损坏：已恢复 {0} 项数据，损坏的文件保存在 {1}=The save was damaged: {0} values were recovered; the damaged file is kept at {1}
        help_heal=观看视频恢复25%生命？=Watch a video to restore 25% health?
        help_time=时间快到了！观看视频增加任务时间？=Time is running out! Watch a video for more quest time?
        help_stamina=体力不足！观看视频恢复体力？=Out of stamina! Watch a video to recover?
        help_repair=车辆快要爆炸了！观看视频修理车辆？=Your vehicle is about to blow up! Watch a video to repair it?
        help_money=观看视频获得300钞票？=Watch a video for 300 money?
        help_free_money=观看视频获得免费钞票？=Watch a video for free money?
        help_free_gems=观看视频获得免费宝石？=Watch a video for free gems?
        help_ammo=弹药耗尽！观看视频获得弹药？=Out of ammo! Watch a video for ammunition?
        power_not_bought_fly=X 键：飞行能力，可在商店（O）购买=X is Flight: a power the shop (O) sells
        power_not_bought_rope=G 键：钩索能力，可在商店（O）购买=G is the Rope: a power the shop (O) sells
        power_not_bought_super_kick=V 键：超级踢能力，可在商店（O）购买=V is the Super Kick: a power the shop (O) sells
        power_not_equipped_fly=飞行能力已购买：在商店（O）中装备后使用=Flight is bought: equip it in the shop (O) to use it
        power_not_equipped_rope=钩索能力已购买：在商店（O）中装备后使用=The Rope is bought: equip it in the shop (O) to use it
        power_not_equipped_super_kick=超级踢能力已购买：在商店（O）中装备后使用=The Super Kick is bought: equip it in the shop (O) to use it
        touch_boost=加速=Boost
        touch_boost_locked=看视频解锁加速=Video: Boost
        """;
}
