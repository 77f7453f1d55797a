namespace Content.Frontend;

public static partial class TextTable
{
    // The shop: its messages, the items ("item_", weapons "weapon_" and the name in the weapon
    // list, ammunition stacks "ammo_item_" and the kind), the ammunition kinds ("ammo_"), the
    // damage kinds ("damage_") and the stats of clothes ("stat_" and the stat in lower case).
    private const string ShopTexts = """
        shop_free=免费=Free
        shop_free_offer=免费!=Free!
        shop_price_money={0} 钞票=${0}
        shop_price_gems={0} 宝石={0} gems
        shop_need_money=购买此物品你需要{0} 的钞票=You need {0} more money to buy this
        shop_buy_question=是否购买？=Buy It?
        shop_buy_for_gems=你真的想买{0} ，并为此支付 {1} 宝石吗?=Do you really want to buy {0} for {1} gems?
        shop_damage=伤害=Damage
        shop_attack_speed=攻速=Speed
        shop_level=等级=Level
        shop_vip=VIP=VIP
        shop_defence_ignorance=防御忽略率: {0}%=Ignores defence: {0}%
        shop_damage_type=伤害类型: {0}=Damage type: {0}
        shop_ammo_type=弹药类型: {0}=Ammunition: {0}
        shop_ammo_owned=当前数量: {0}=You have: {0}
        shop_ammo_stack={0} ×{1}={0} ×{1}
        bonus_gems=宝石: {0}=Gems: {0}
        bonus_money=钞票: {0}=Money: {0}
        item_cap=棒球帽=Cap
        item_sunglasses=墨镜=Sunglasses
        item_cape=披风=Cape
        item_tshirt=T恤=T-Shirt
        item_jacket=夹克=Jacket
        item_jeans=牛仔裤=Jeans
        item_sneakers=运动鞋=Sneakers
        item_hero_suit=英雄战衣=Hero Suit
        item_flight=飞行=Flight
        item_rope=钩索=Rope
        item_super_landing=超级落地=Super Landing
        item_wall_climb=攀墙=Wall Climbing
        item_super_kick=超级踢=Super Kick
        item_money_exchange=钞票兑换=Money Exchange
        item_money_pack=一箱钞票=Case of Money
        item_starter_pack=新手礼包=Starter Pack
        item_starter_pack_info=棒球帽、墨镜和一组手枪子弹。=A cap, sunglasses and a stack of pistol rounds.
        item_weapon_slot=万能武器槽=Weapon Slot
        item_robot_form=机器人形态=Robot Form
        item_robot_form_info=变身为机器人，每份 60 秒。=Become a robot, 60 seconds a unit.
        weapon_SuperKick=超级踢=Super Kick
        weapon_Ability=能力=Ability
        weapon_Any=任意武器=Any Weapon
        weapon_None=无=None
        weapon_Fists=拳头=Fists
        weapon_Baton=警棍=Baton
        weapon_Bat=球棒=Baseball Bat
        weapon_SmallKnife=小刀=Small Knife
        weapon_Crowbar=撬棍=Crowbar
        weapon_GolfClub=高尔夫球杆=Golf Club
        weapon_Knife=匕首=Knife
        weapon_Axe=斧头=Axe
        weapon_Glock=紧凑手枪=Compact Pistol
        weapon_Magnum=左轮手枪=Revolver
        weapon_DesertEagle=重型手枪=Heavy Pistol
        weapon_Ak74=突击步枪=Assault Rifle
        weapon_M4A1=卡宾枪=Carbine
        weapon_PKM=机枪=Machine Gun
        weapon_Shotgun=霰弹枪=Shotgun
        weapon_ShortShotgun=短管霰弹枪=Sawn-off
        weapon_SPAS=战斗霰弹枪=Combat Shotgun
        weapon_Uzi=冲锋枪=Submachine Gun
        weapon_Launcher=榴弹发射器=Launcher
        weapon_Blaster=爆能枪=Blaster
        weapon_Lasergun=激光枪=Laser Gun
        weapon_Railgun=轨道炮=Railgun
        weapon_FLASH=闪光=Flash
        weapon_RPG=火箭筒=Rocket Launcher
        weapon_Minigun=转管机枪=Rotary Gun
        weapon_PlasmaBlades=等离子刃=Plasma Blades
        ammo_item_mm9=9毫米子弹=9 mm
        ammo_item_NATO556mm=5.56毫米子弹=5.56 mm
        ammo_item_Battery=电池=Batteries
        ammo_item_cal12=12号霰弹=12-Gauge
        ammo_item_mm762=7.62毫米子弹=7.62 mm
        ammo_item_Rocket=火箭弹=Rockets
        ammo_item_Grenade=榴弹=Grenades
        ammo_mm9=9毫米=9 mm
        ammo_Magnum357=.357 马格南=.357 Magnum
        ammo_NATO556mm=5.56毫米=5.56 mm
        ammo_mm762=7.62毫米=7.62 mm
        ammo_cal12=12号=12-gauge
        ammo_Rocket=火箭弹=rocket
        ammo_HomingRocket=导引火箭=homing rocket
        ammo_Grenade=手榴弹=grenade
        ammo_Battery=电池=battery
        ammo_HVBattery=高压蓄电池=high-voltage battery
        ammo_unknown=未知弹药类型=unknown ammunition
        damage_Instant=立即伤害=instant
        damage_MeleeHit=近战攻击=melee
        damage_Bullet=子弹=bullet
        damage_Explosion=爆炸=explosion
        damage_Water=水=water
        damage_Collision=碰撞=collision
        damage_Energy=能量=energy
        damage_unknown=未知=unknown
        stat_health=生命=Health
        stat_health_regeneration=生命恢复=Health Regeneration
        stat_stamina=耐力=Stamina
        stat_stamina_regeneration=耐力恢复=Stamina Regeneration
        stat_run_speed=跑步速度=Run Speed
        stat_jump_height=跳跃高度=Jump Height
        stat_flying=飞行=Flying
        stat_super_fly_speed_mult=超级飞行速度倍率=Super Flight Speed
        stat_super_fly_sprint_stamina_cost=超级飞行冲刺耐力消耗=Super Flight Sprint Cost
        stat_melee_damage=近战伤害=Melee Damage
        stat_melee_attack_speed=近战攻击速度=Melee Attack Speed
        stat_melee_weapon_damage=近战武器伤害=Melee Weapon Damage
        stat_melee_weapon_attack_speed=近战武器攻击速度=Melee Weapon Speed
        stat_ranged_weapon_damage=远程武器伤害=Ranged Weapon Damage
        stat_special_weapon_damage=特殊武器伤害=Special Weapon Damage
        stat_special_weapon_stamina_cost=特殊武器耐力消耗=Special Weapon Stamina Cost
        stat_scatter_bullets=散射子弹=Bullet Scatter
        stat_explosion_damage=爆炸伤害倍率=Explosion Damage
        stat_explosion_force=爆炸力倍率=Explosion Force
        stat_bullet_defence=子弹防御=Bullet Defence
        stat_energy_defence=能量防御=Energy Defence
        stat_explosion_defence=爆炸防御=Explosion Defence
        stat_explotion_defence=防御倍率=Defence Multiplier
        stat_melee_defence=近战防御=Melee Defence
        stat_melee_hit_defence=近战防御=Melee Defence
        stat_car_acceleration=车辆加速度=Car Acceleration
        stat_driving_max_speed=驾驶最高速度=Top Driving Speed
        stat_none=无=None
        stat_unknown=未知=Unknown
        shop_owned=已拥有=Owned
        shop_vehicle_in_garage=已拥有：它停在你的车库里（地图上有标记）。=Owned: it waits in your garage, marked on the map.
        shop_vehicle_owned=已拥有：装备后它会停进你的车库。=Owned: equip it to park it in your garage.
        shop_weapon_slots_hint=每个槽位放一类武器，万能槽可放任意武器。锁住的槽位要先购买。=Each slot holds one kind of weapon; a universal slot takes any kind. A locked slot must be bought first.
        shop_power_slots_hint=上排：主动能力，用按键施放。下排：被动能力，一直生效。=Top row: active powers, used with a key. Bottom row: passive powers, always on.
        shop_gems_hint=看一段视频，免费获得宝石。=Watch a video to get gems for free.
        shop_worn_hint=你身上穿戴的物品，按部位排列。=What you are wearing, part by part.
        shop_slot_none=空手=Fists
        shop_slot_melee=近战=Melee
        shop_slot_additional=手枪=Sidearm
        shop_slot_main=主武器=Main gun
        shop_slot_heavy=重武器=Heavy
        shop_slot_universal=万能=Universal
        shop_slot_active=主动=Active
        shop_slot_passive=被动=Passive
        shop_slot_hat=帽子=Hat
        shop_slot_glass=眼镜=Glasses
        shop_slot_body=上衣=Body
        shop_slot_back=背部=Back
        shop_slot_hands=手部=Hands
        shop_slot_foots=鞋子=Feet
        shop_vehicle_note=买下的车辆会停在你的车库里（地图上有标记）。=A bought vehicle waits in your garage, marked on the map.
        """;
}
