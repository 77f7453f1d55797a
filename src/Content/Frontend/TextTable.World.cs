namespace Content.Frontend;

public static partial class TextTable
{
    // Names in the city: vehicle models ("vehicle_" and the model), factions ("faction_"), quest
    // pick-ups ("pickup_" and the kind) and the radio stations.
    private const string WorldTexts = """
        vehicle_None=车辆=Vehicle
        vehicle_F80Guard=F80 卫士=F80 Guard
        vehicle_Pregunta=普雷贡塔=Pregunta
        vehicle_Alpine=阿尔派=Alpine
        vehicle_SteelSnake=钢蛇=Steel Snake
        vehicle_ZBird=Z 鸟=Z-Bird
        vehicle_Arancione=阿兰乔内=Arancione
        vehicle_SkyRay=天鳐=Sky Ray
        vehicle_Cervo=切尔沃=Cervo
        vehicle_Bike=自行车=Bicycle
        vehicle_MamasCar=妈妈的车=Mama's Car
        vehicle_Jeep=吉普车=Jeep
        vehicle_Van=厢式货车=Van
        vehicle_Universal=旅行车=Estate Car
        vehicle_Ambulance=救护车=Ambulance
        vehicle_Police=警车=Police Car
        vehicle_Helicopter=直升机=Helicopter
        vehicle_MotoCrosser=越野摩托=Motocrosser
        vehicle_ShadowFighter=暗影战机=Shadow Fighter
        vehicle_RateSpacer=拉特太空车=Rate Spacer
        vehicle_Avalanche=雪崩坦克=Avalanche Tank
        vehicle_Longcarr=长车=Longcarr
        vehicle_Hammster=仓鼠车=Hammster
        vehicle_Taxi=出租车=Taxi
        vehicle_Bigfoot=大脚怪=Bigfoot
        vehicle_Spider=蜘蛛机甲=Spider Mech
        vehicle_Steam=蒸汽车=Steam Car
        vehicle_Skull=骷髅=Skull
        vehicle_NimbusOver9K=筋斗云 9000=Nimbus Over 9000
        vehicle_HoneyBadger=蜜獾=Honey Badger
        vehicle_PickUp=皮卡=Pickup Truck
        faction_NoneFaction=无阵营=No Faction
        faction_Player=玩家=Player
        faction_Civilian=市民=Civilians
        faction_Gang=帮派=Gang
        faction_Police=警察=Police
        faction_Military=军队=Military
        faction_Rednecks=乡巴佬=Rednecks
        faction_Mafia=黑手党=Mafia
        faction_Yakuza=极道=Yakuza
        faction_Transformer=变形者=Transformers
        faction_Boss=头目=Boss
        pickup_Phone=手机=Phone
        pickup_Drug=药品=Drugs
        pickup_Alcohol=酒=Alcohol
        pickup_Ball=球=Ball
        pickup_Book=书=Book
        pickup_CameraItem=相机=Camera
        pickup_Case=箱子=Case
        pickup_Cigars=雪茄=Cigars
        pickup_CrossItem=十字架=Cross
        pickup_DocumentsFolder=文件夹=Documents
        pickup_Dynamics=音箱=Speakers
        pickup_FlashCard=存储卡=Memory Card
        pickup_Hamster=仓鼠=Hamster
        pickup_KeyCard=门卡=Key Card
        pickup_Nipple=奶嘴=Pacifier
        pickup_Note_book=笔记本=Notebook
        pickup_Paper=文件=Papers
        radio_neon=霓虹电台=Neon FM
        radio_funk=放克电台=Funk FM
        radio_lofi=低保真电台=Lo-Fi FM
        wake_hospital=医院=Hospital
        wake_police=警察局=Police station
        wake_port=港口=Port
        wake_cost={0}：−{1}={0}: −{1}
        wake_level_start=关卡起点=Level start
        """;
}
