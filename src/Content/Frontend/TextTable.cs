/*
 * Joins the six constant blocks of entries into one string when the type is initialised, and
 * registers that string as a text asset under LocalizationManager.TablePath. Raw string literals
 * carry no line break after their last entry, so the "\n" in the join keeps the last entry of one
 * block apart from the first of the next. A new block reaches the table only once it is added to
 * that join. Register must run before anything loads the table; its factory turns "\r\n" into
 * "\n", because the literals take over the line endings of the source, and a leftover "\r" would
 * end up in the English text.
 */
using Engine.Assets;
using Game.Frontend;

namespace Content.Frontend;

/// <summary>
/// The game's text table, the resource "My/lang": one entry a line, key=Chinese=English, "@@" for
/// a line break. Neither text may hold "=". Every text a player reads comes from here; the parts
/// are kept by where the texts show: the menus and HUD here, the rest in the other parts.
/// </summary>
public static partial class TextTable
{
    /// <summary>The whole table.</summary>
    public static string Text { get; } = string.Join("\n", Menus, HudTexts, ShopTexts, QuestTexts, WorldTexts, WarningTexts);

    /// <summary>
    /// Captions reach the screen by key: UiKit.Label looks the key up and shows the key itself when
    /// the lookup gives null, so a renamed entry appears as raw text such as "hud_wanted". Keys are
    /// unique across all the blocks by exact case: stat_Stamina is 体力, stat_stamina is 耐力. The
    /// literal is not interpolated, so {0} stays in the text as a placeholder and must stand in
    /// both languages, as in bench_memory. Spaces at the end of a text count: "Money " in hud_money
    /// keeps its last one, which an editor that trims line ends would remove. The indentation of
    /// the closing quotes is stripped from each line.
    /// </summary>
    private const string Menus = """
        health_title=健康游戏忠告=Healthy Gaming Advice
        health_notice=抵制不良游戏，拒绝盗版游戏。@@注意自我保护，谨防受骗上当。@@适度游戏益脑，沉迷游戏伤身。@@合理安排时间，享受健康生活。=Say no to harmful and pirated games.@@Protect yourself and beware of scams.@@Playing in moderation is good for the mind; addiction harms the body.@@Plan your time and enjoy a healthy life.
        menu_title=索凡城=Solvane City
        menu_continue=继续游戏=Continue
        menu_new_game=新的游戏=New Game
        menu_new_game_message=重启旅程?所有的进展都将付诸东流。=Start the journey again? All your progress will be lost.
        menu_levels=关卡=Levels
        menu_quit=退出=Quit
        debug_wipe_store=清除存档=Wipe the Save
        debug_wipe_store_message=删除全部进度和设置?此操作无法撤销。=Delete all progress and settings? This cannot be undone.
        menu_back=返回=Back
        menu_levels_title=选择关卡=Choose a Level
        level_locked=关卡还未解锁=Levels have not been unlocked
        level_unlock_previous=请先解锁之前的关卡=Please unlock the previous level first
        loading=加载中……=Loading…
        hud_money=钞票 =Money 
        hud_gems=宝石 =Gems 
        hud_level=等级 =Level 
        hud_hp=生命=HP
        hud_exp=经验=EXP
        hud_wanted=通缉=Wanted
        hud_stamina=体力=STA
        hud_vehicle=车辆=Vehicle
        hud_pause=暂停=Pause
        hud_level_up=可以升级！=Level up!
        hud_hint=点击画面或 Tab 锁定鼠标，Tab 释放 · Esc 暂停/返回 · O 商店=Click/Tab locks the mouse · Tab frees it · Esc pause/back · O shop
        pause_title=游戏暂停=Game Paused
        pause_resume=继续游戏=Resume
        pause_exit=返回菜单=Back to Menu
        pause_settings=设置=Settings
        exit_menu_title=返回菜单=Back to the Menu
        exit_menu_message=你确定吗?=Are you sure?
        dialog_hint=点击、回车或空格继续 · Esc 跳过=Click, Enter or Space to go on · Esc skips
        dialog_skip=跳过=Skip
        menu_settings=设置=Settings
        menu_credits=制作人员=Credits
        menu_social=关注我们=Follow Us
        settings_title=设置=Settings
        settings_sound=音效=Sound
        settings_music=音乐=Music
        settings_audio_on=声音：开=Audio: On
        settings_audio_off=声音：关=Audio: Off
        settings_quality=画质=Graphics
        settings_traffic=交通密度=Traffic
        settings_far_clip=视距=View Distance
        quality_low=低=Low
        quality_mid=中=Medium
        quality_high=高=High
        quality_ultra=极高=Ultra
        credits_title=制作人员=Credits
        credits_design=游戏设计与编程=Game design and code
        credits_team=索凡城团队=The Solvane City team
        credits_thanks=感谢游玩！=Thanks for playing!
        social_title=关注我们=Follow Us
        social_page_1=主页一=Page One
        social_page_2=主页二=Page Two
        social_bonus=关注我们即可获得 {0} 钞票奖励=follow us to get bonuses {0}
        social_followed=关注我们=follow us
        credits_music=使用的音乐：=Used music:
        offer_yes=确定=Yes
        offer_no=取消=No
        win_title=胜利！=You Win!
        lose_title=失败=You Lose
        result_menu=返回关卡=Back to Levels
        result_retry=再玩一次=Play Again
        level_hint=在时间结束前跑到发光的柱子 · Tab 锁定鼠标 · Esc 暂停=Reach the glowing pillar in time · Tab locks the mouse · Esc pause
        hud_shop=商店=Shop
        shop_title=商店=Shop
        shop_close=关闭=Close
        shop_buy=购买=Buy
        shop_exchange=兑换=Exchange
        shop_equip=装备=Equip
        shop_unequip=卸下=Unequip
        shop_buy_ammo=买弹药=Ammo
        shop_locked=需要等级=Needs level
        shop_choose_slot=选择槽位=Choose a Slot
        shop_free_gems=免费宝石=Free Gems
        shop_worn=已穿戴=Worn
        free_money=免费钞票=Free Money
        shop_weapons=武器=Weapons
        shop_ammo=弹药=Ammo
        shop_clothes=服装=Clothes
        shop_accessories=饰品=Accessories
        shop_abilities=能力=Abilities
        shop_powerups=强化=Power-ups
        shop_vehicles=车辆=Vehicles
        shop_packs=礼包=Packs
        shop_bonuses=奖励=Bonuses
        bonus_title=每日奖励=Daily Bonus
        bonus_claim=领取=Claim
        pub_privacy=隐私政策=Privacy Policy
        pub_more_games=更多游戏=More Games
        pub_service=客服=Support
        pub_service_contact=客服邮箱请见应用商店页面=See the store page for the support e-mail
        pub_exit=退出游戏=Exit
        pub_age=适龄提示=Age Rating
        pub_lang=中文/English=中文/English
        pub_reward=免费奖励=Free Reward
        pub_privacy_title=隐私政策=Privacy Policy
        pub_privacy_text=欢迎来到索凡城！@@在开始游戏前，请阅读并同意我们的隐私政策。=Welcome to Solvane City!@@Please read and accept our privacy policy before you play.
        pub_privacy_read=阅读政策=Read the Policy
        pub_privacy_policy=1. 我们收集的信息：游戏进度、设置和设备型号，仅保存在您的设备上。@@2. 广告：游戏中的广告服务可能使用设备标识来展示广告。@@3. 我们不出售您的个人信息，也不与第三方共享您的游戏存档。@@4. 您可以随时在设置中清除存档以删除本地数据。@@5. 未满 18 岁的玩家请在监护人同意下游戏。@@如有疑问，请通过游戏内的“关注我们”联系我们。=1. What we keep: your progress, settings and device model, stored on your device only.@@2. Adverts: the advert service in the game may use a device identifier to show adverts.@@3. We do not sell your personal information or share your saved games with others.@@4. You may clear your saved game at any time to remove the local data.@@5. Players under 18 should play with a guardian's consent.@@For questions, reach us through "Follow Us" in the game.
        pub_privacy_accept=同意=Accept
        pub_reward_title=恭喜获得奖励=You Earned a Reward
        pub_reward_claim=领取=Claim
        pub_reward_double=双倍领取=Double It
        pub_house_ad=精彩游戏推荐=Games We Recommend
        pub_house_link=访问我们的网站=Visit Our Website
        pub_watch_video=看视频=Watch a Video
        map_hint=长按放置标记 · 方向键或 WASD 移动 · 滚轮或 PageUp/PageDown 缩放 · M 返回=Hold to place a mark · arrows or WASD pan · the wheel or PageUp/PageDown zoom · M goes back
        map_close=关闭=Close
        weapons_title=选择武器=Choose a Weapon
        weapons_hint=也可以用数字键 1-6 或鼠标滚轮=The number keys 1-6 and the mouse wheel choose too
        weapons_empty=空=Empty
        weapons_close=关闭=Close
        bench_title=正在检测设备性能……=Measuring your device…
        bench_play_anyway=仍然开始=Play Anyway
        metro_enter=乘坐地铁=Take the Metro
        metro_title=地铁=Metro
        metro_hint=点一下选择车站，再点一下出发=Tap a station to choose it, tap it again to ride
        metro_exit=出站=Exit
        tip_1=按 M 打开地图，长按地图放置标记=Press M for the map; hold on it to place a mark
        tip_2=在地铁站上车，快速穿越城市=Take the metro at a station to cross the city fast
        tip_3=乘坐地铁可以摆脱少量警星=A metro ride shakes off one or two police stars
        tip_4=在设置里调整画质和车流量=Set the graphics and the traffic in the settings
        level_tip_1=屏幕上的标记指向目标，并显示距离=The mark on the screen points to the goal and tells how far it is
        level_tip_2=绕过挡路的墙，寻找通往发光柱子的路=Go around the walls in the way to find the path to the glowing pillar
        level_tip_3=每次胜利都会在关卡列表的关卡上留下星星=Every win leaves its stars on the level's tile in the list
        bench_memory=设备内存：{0} MB=Device memory: {0} MB
        settings_auto_aim=自动瞄准=Auto-Aim
        """;

    /// <summary>Makes the table loadable as "My/lang".</summary>
    public static void Register() =>
        Resources.Register(LocalizationManager.TablePath, () => new TextAsset("lang", Text.Replace("\r\n", "\n", StringComparison.Ordinal)));
}
