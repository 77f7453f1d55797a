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
        ach_car_thief_desc=开过出租车、警车和救护车=Drive a taxi, a police car and an ambulance
        ach_taxi_driver=出租车司机=Taxi Driver
        ach_taxi_driver_desc=开出租车 10 分钟=Drive a taxi for 10 minutes
        collection_Pictures=图片=pictures
        collection_Mask=面罩=masks
        collection_Balloon=气球=balloons
        """;
}
