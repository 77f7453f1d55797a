namespace Content.Frontend;

public static partial class TextTable
{
    // The quests ("quest_" and the quest, its tasks after it), their dialogs, the achievements
    // ("ach_", the description under the same key with "_desc") and the collections.
    private const string QuestTexts = """
        quest_downtown=市中心之旅=A Trip Downtown
        quest_downtown_metro=前往市中心地铁站=Go to the Downtown metro station
        quest_hospital=急救=First Aid
        quest_hospital_car=找一辆车=Find a car
        quest_hospital_drive=把车开到医院=Drive the car to the hospital
        quest_harbour=港口交货=Harbour Delivery
        quest_harbour_car=偷一辆汽车=Steal a car
        quest_harbour_leave=把车停在港口码头=Leave the car on the harbour quay
        quest_patrol=巡逻老城=Old Town Patrol
        quest_patrol_square=走到老城广场=Walk to the Old Town square
        quest_patrol_station=回到老城地铁站=Go back to the Old Town metro station
        quest_patrol_count=再巡逻一圈=Patrol one more round
        quest_docks=码头大乱斗=Brawl at the Docks
        quest_docks_kill=消灭十个敌人=Take down ten enemies
        quest_shopping=采购=Shopping
        quest_shopping_buy=用拿到的 800 钞票在商店买一把小刀=Spend the 800 money you were given on a knife in the shop
        quest_combo=连杀=Killing Spree
        quest_combo_kill=连续击倒三个敌人=Take down three enemies in a row
        quest_boss=干掉老大=Kill the Boss
        quest_boss_hideout=前往帮派的藏身处=Go to the gang's hideout
        quest_boss_collect=打倒帮派守卫或老大，收集两个手提箱=Beat the gang's guards or their boss and collect two cases
        quest_delivery=特别快递=Special Delivery
        quest_delivery_car=偷一辆汽车=Steal a car
        quest_delivery_drive=把车开到东码头=Drive the car to the east quay
        quest_pirates=消灭走私犯=Eliminate Contrabandists
        quest_pirates_board=登上东码头边的快艇=Board the launch by the east pier
        quest_pirates_kill=干掉走私船上的三个走私犯=Take down the three smugglers on their boat
        quest_pirates_back=回到码头上=Step back onto the pier
        actor_ajie=阿杰=Jay
        dialog_downtown_1=嘿，新来的！想在这座城市混出名堂，先到市中心地铁站来找我。=Hey, new guy! Want to make a name in this city? Come and find me at the Downtown metro station first.
        dialog_downtown_2=跟着头顶的箭头走，别迷路了。=Follow the arrow over your head and don't get lost.
        ach_butcher=屠夫=Butcher
        ach_butcher_desc=消灭 50 个敌人=Take down 50 enemies
        ach_undying=不死之身=Undying
        ach_undying_desc=死亡 20 次后再死一次=Die 20 times, and then once more
        ach_veteran=老手=Veteran
        ach_veteran_desc=达到 20 级=Reach level 20
        ach_shopaholic=购物狂=Shopaholic
        ach_shopaholic_desc=在商店购物 10 次=Buy in the shop 10 times
        ach_diving_tank=潜水坦克=Diving Tank
        ach_diving_tank_desc=让坦克沉入水中=Sink a tank in the water
        ach_collector_Pictures=图片收藏家=Picture Collector
        ach_collector_Pictures_desc=收集所有图片=Collect every picture
        ach_collector_Mask=面罩收藏家=Mask Collector
        ach_collector_Mask_desc=收集所有面罩=Collect every mask
        ach_collector_Balloon=气球收藏家=Balloon Collector
        ach_collector_Balloon_desc=收集所有气球=Collect every balloon
        ach_stuntman=花样死法=Stuntman
        ach_stuntman_desc=淹死、摔死和被炸死各一次=Drown, fall to your death and get blown up, once each
        ach_car_thief=偷车贼=Car Thief
        ach_car_thief_desc_Ambulance=开过出租车、警车和救护车=Drive a taxi, a police car and an ambulance
        ach_car_thief_desc_Jeep=开过出租车、警车和吉普车=Drive a taxi, a police car and a jeep
        ach_taxi_driver=出租车司机=Taxi Driver
        ach_taxi_driver_desc=开出租车 10 分钟=Drive a taxi for 10 minutes
        collection_Pictures=图片=pictures
        collection_Mask=面罩=masks
        collection_Balloon=气球=balloons
        training_level_up=有技能点了！点击这里升级。=You have upgrade points! Click here to spend them.
        training_get_in=按 F 键或点击这里上车。=Press F or click here to get in.
        quest_list_title=任务列表=Quests
        quest_list_empty=暂无进行中的任务=No quests under way
        quest_cancel=放弃=Give up
        settings_quest_arrow=任务箭头=Quest arrow
        settings_hints=操作提示=Hints
        hud_quests=任务=Quests
        hud_achievements=成就=Feats
        menu_achievements=成就=Achievements
        achievements_title=成就=Achievements
        achievement_done=已完成=Done
        achievement_not_done=未完成=Not yet
        dead_message=你倒下了……=You are down…
        upgrade_title=升级=Upgrades
        upgrade_points=技能点 =Points 
        upgrade_plus=+=+
        upgrade_tab_Personage=身体=Body
        upgrade_tab_MeleeWeapon=近战=Melee
        upgrade_tab_RangeWeapon=射击=Ranged
        upgrade_tab_Fly=飞行=Flight
        upgrade_tab_Car=驾驶=Driving
        upgrade_tab_Defence=防御=Defence
        upgrade_tab_Special=特殊=Special
        stat_Health=生命=Health
        stat_HealthRegeneration=生命恢复=Health regeneration
        stat_Stamina=体力=Stamina
        stat_StaminaRegeneration=体力恢复=Stamina regeneration
        stat_RunSpeed=奔跑速度=Run speed
        stat_JumpHeight=跳跃高度=Jump height
        stat_MeleeWeaponDamage=近战伤害=Melee damage
        stat_MeleeWeaponAttackSpeed=近战速度=Melee speed
        stat_RangedWeaponDamage=射击伤害=Ranged damage
        stat_ScatterBullets=射击精度=Accuracy
        stat_SuperFlySpeedMult=飞行速度=Flight speed
        stat_SuperFlySprintStaminaCost=飞行冲刺消耗=Flight sprint cost
        stat_Flying=轻盈=Lightness
        stat_DrivingMaxSpeed=最高车速=Top speed
        stat_CarAcceleration=加速=Acceleration
        stat_BulletsDefence=子弹防御=Bullet defence
        stat_EnergyDefence=能量防御=Energy defence
        stat_ExplosionsDefence=爆炸防御=Explosion defence
        stat_MeleeHitDefence=近战防御=Melee defence
        stat_SpecialWeaponDamage=特殊伤害=Special damage
        stat_SpecialWeaponStaminaCost=特殊体力消耗=Special stamina cost
        stat_ExplosionDamageMult=爆炸伤害=Explosion damage
        stat_ExplosionForceMult=爆炸威力=Explosion force
        quest_given_up=已放弃任务“{0}”。=You gave up '{0}'.
        dialog_shopping_1=这 800 钞票给你，去商店买一把小刀防身。=Here is 800 money for you: go and buy yourself a knife in the shop.
        dialog_shopping_2=买到小刀，你就能获得 300 经验值。=Buy the knife and you earn 300 experience.
        """;
}
