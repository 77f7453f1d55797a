/*
 * Supplies the quest data as one compile-time JSON string, next to the name of its text asset;
 * nothing here parses it, so the compiler will not notice a bad key, type name or reference inside
 * it. The JSON describes a linked graph rather than a plain tree: tasks point to one another
 * through NextTask, PrevTask and ReturnTask, and quests through ParentQwest and QwestTree. An
 * object is written out in full where it is first reached and carries an "$id" if another place
 * needs it, and those places hold a "$ref" to that id. Task objects also name their class in
 * "$type", so renaming such a class means changing this text too.
 */
namespace Content.Quests;

/// <summary>
/// The game's quest list, in the quest list's JSON form. The points stand at the city's named
/// places: the first quest starts on the pavement north of the player's spawn point. Titles, task
/// texts and dialog lines are text table keys.
/// </summary>
public static class QwestList
{
    /// <summary>The name of the quest list's text asset.</summary>
    public const string AssetName = "Qwests";

    /// <summary>
    /// Each "$ref" comes after the opening of the object with that "$id", so keep this order when
    /// moving entries. For example, "hospital" is written inside downtown's QwestTree and points
    /// back to "downtown" as its parent, then stands in the outer array only as a reference; a full
    /// second copy there would be a separate quest. TasksList likewise writes its first task with
    /// the later ones nested in NextTask, then refers to those. In the patrol, ReturnTask leads
    /// from "patrol.count" back to "patrol.square", a cycle. The raw literal keeps backslashes,
    /// which the JSON text nested in StartDialog needs for its quotes.
    /// </summary>
    public const string Json = """
        [
          {
            "$id": "downtown",
            "Name": "Qwest_Downtown",
            "QwestTitle": "quest_downtown",
            "Rewards": { "ExperienceReward": 200, "MoneyReward": 500, "RewardInGems": false, "ItemRewardID": 0, "RelationRewards": null },
            "ShowQwestCompletePanel": true,
            "TimerValue": 0,
            "RepeatableQuest": false,
            "MMMarkId": 0,
            "MarkForMiniMap": null,
            "TasksList": [
              { "TaskText": "quest_downtown_metro", "NextTask": null, "PrevTask": null, "AdditionalTimer": 0, "DialogData": "", "EndDialogData": "",
                "PointPosition": { "x": 25.4, "y": 1.15, "z": 4.6 }, "AdditionalPointRadius": 2,
                "$type": "Game.Quests.ReachPointTask" }
            ],
            "ParentQwest": null,
            "QwestTree": [
              {
                "$id": "hospital",
                "Name": "Qwest_Hospital",
                "QwestTitle": "quest_hospital",
                "Rewards": { "ExperienceReward": 400, "MoneyReward": 1000, "RewardInGems": false, "ItemRewardID": 0,
                             "RelationRewards": [ { "Faction": "Civilian", "ChangeRelationValue": 2 } ] },
                "ShowQwestCompletePanel": true,
                "TimerValue": 120,
                "RepeatableQuest": false,
                "MMMarkId": 1,
                "MarkForMiniMap": null,
                "TasksList": [
                  { "$id": "hospital.car", "TaskText": "quest_hospital_car", "NextTask": {
                      "$id": "hospital.drive", "TaskText": "quest_hospital_drive", "NextTask": null, "PrevTask": { "$ref": "hospital.car" },
                      "AdditionalTimer": 0, "DialogData": "", "EndDialogData": "",
                      "PointPosition": { "x": 139.5, "y": 1.15, "z": 145 }, "SpecificVehicleName": "None", "PointRadius": 6, "VehicleType": "Any",
                      "$type": "Game.Quests.DriveToPointTask" },
                    "PrevTask": null, "AdditionalTimer": 0, "DialogData": "", "EndDialogData": "",
                    "SpecificVehicleName": "None", "VehicleType": "Any", "countVisualMarks": 3, "markVisualType": "Enter",
                    "$type": "Game.Quests.StealAVehicleTask" },
                  { "$ref": "hospital.drive" }
                ],
                "ParentQwest": { "$ref": "downtown" },
                "QwestTree": [],
                "StartPosition": { "x": 31.75, "y": 1.15, "z": -1.75 },
                "AdditionalStartPointRadius": 1,
                "StartDialog": "",
                "EndDialog": ""
              }
            ],
            "StartPosition": { "x": -8, "y": 1.15, "z": -142 },
            "AdditionalStartPointRadius": 1,
            "StartDialog": "{\"DialogName\":\"Qwest_Downtown\",\"SaveDialog\":false,\"Replics\":[{\"Actor\":\"actor_ajie\",\"Replica\":\"dialog_downtown_1\"},{\"Actor\":\"actor_ajie\",\"Replica\":\"dialog_downtown_2\"}]}",
            "EndDialog": ""
          },
          { "$ref": "hospital" },
          {
            "Name": "Qwest_Harbour",
            "QwestTitle": "quest_harbour",
            "Rewards": { "ExperienceReward": 300, "MoneyReward": 5, "RewardInGems": true, "ItemRewardID": 0,
                         "RelationRewards": [ { "Faction": "Gang", "ChangeRelationValue": 3 }, { "Faction": "Police", "ChangeRelationValue": -2 } ] },
            "ShowQwestCompletePanel": true,
            "TimerValue": 0,
            "RepeatableQuest": false,
            "MMMarkId": 2,
            "MarkForMiniMap": null,
            "TasksList": [
              { "$id": "harbour.car", "TaskText": "quest_harbour_car", "NextTask": {
                  "$id": "harbour.leave", "TaskText": "quest_harbour_leave", "NextTask": null, "PrevTask": { "$ref": "harbour.car" },
                  "AdditionalTimer": 0, "DialogData": "", "EndDialogData": "",
                  "PointPosition": { "x": -250, "y": 1.15, "z": -364 }, "SpecificVehicleName": "None", "VehicleType": "Car",
                  "Range": 8, "PointRadius": 6, "AtPointDialog": "",
                  "$type": "Game.Quests.LeaveACarAtPointTask" },
                "PrevTask": null, "AdditionalTimer": 0, "DialogData": "", "EndDialogData": "",
                "SpecificVehicleName": "None", "VehicleType": "Car", "countVisualMarks": 3, "markVisualType": "Enter",
                "$type": "Game.Quests.StealAVehicleTask" },
              { "$ref": "harbour.leave" }
            ],
            "ParentQwest": null,
            "QwestTree": [],
            "StartPosition": { "x": -139.5, "y": 1.15, "z": 24 },
            "AdditionalStartPointRadius": 1,
            "StartDialog": "",
            "EndDialog": ""
          },
          {
            "Name": "Qwest_OldTownPatrol",
            "QwestTitle": "quest_patrol",
            "Rewards": { "ExperienceReward": 100, "MoneyReward": 200, "RewardInGems": false, "ItemRewardID": 0, "RelationRewards": null },
            "ShowQwestCompletePanel": false,
            "TimerValue": 0,
            "RepeatableQuest": true,
            "MMMarkId": 3,
            "MarkForMiniMap": null,
            "TasksList": [
              { "$id": "patrol.square", "TaskText": "quest_patrol_square", "NextTask": {
                  "$id": "patrol.station", "TaskText": "quest_patrol_station", "NextTask": {
                      "$id": "patrol.count", "TaskText": "quest_patrol_count", "NextTask": null, "PrevTask": null,
                      "AdditionalTimer": 0, "DialogData": "", "EndDialogData": "",
                      "TaskChecksCount": 2, "ReturnTask": { "$ref": "patrol.square" },
                      "$type": "Game.Quests.CounterTask" },
                  "PrevTask": null, "AdditionalTimer": 0, "DialogData": "", "EndDialogData": "",
                  "PointPosition": { "x": -306.9, "y": 1.15, "z": 336.9 }, "AdditionalPointRadius": 1,
                  "$type": "Game.Quests.ReachPointTask" },
                "PrevTask": null, "AdditionalTimer": 0, "DialogData": "", "EndDialogData": "",
                "PointPosition": { "x": -325, "y": 1.15, "z": 255 }, "AdditionalPointRadius": 1,
                "$type": "Game.Quests.ReachPointTask" },
              { "$ref": "patrol.station" },
              { "$ref": "patrol.count" }
            ],
            "ParentQwest": null,
            "QwestTree": [],
            "StartPosition": { "x": -300.5, "y": 1.15, "z": 330.5 },
            "AdditionalStartPointRadius": 1,
            "StartDialog": "",
            "EndDialog": ""
          },
          {
            "Name": "Qwest_DocksRampage",
            "QwestTitle": "quest_docks",
            "Rewards": { "ExperienceReward": 600, "MoneyReward": 2000, "RewardInGems": false, "ItemRewardID": 0,
                         "RelationRewards": [ { "Faction": "Gang", "ChangeRelationValue": -5 } ] },
            "ShowQwestCompletePanel": true,
            "TimerValue": 0,
            "RepeatableQuest": false,
            "MMMarkId": 4,
            "MarkForMiniMap": null,
            "TasksList": [
              { "TaskText": "quest_docks_kill", "NextTask": null, "PrevTask": null, "AdditionalTimer": 0, "DialogData": "", "EndDialogData": "",
                "WeaponItemID": 0, "RequiredVictimsCount": 10,
                "$type": "Game.Quests.MassacreTask" }
            ],
            "ParentQwest": null,
            "QwestTree": [],
            "StartPosition": { "x": 300.5, "y": 1.15, "z": -160.5 },
            "AdditionalStartPointRadius": 1,
            "StartDialog": "",
            "EndDialog": ""
          },
          {
            "Name": "Qwest_Shopping",
            "QwestTitle": "quest_shopping",
            "Rewards": { "ExperienceReward": 300, "MoneyReward": 0, "RewardInGems": false, "ItemRewardID": 0, "RelationRewards": null },
            "ShowQwestCompletePanel": true,
            "TimerValue": 0,
            "RepeatableQuest": false,
            "MMMarkId": 5,
            "MarkForMiniMap": null,
            "TasksList": [
              { "TaskText": "quest_shopping_buy", "NextTask": null, "PrevTask": null, "AdditionalTimer": 0, "DialogData": "", "EndDialogData": "",
                "ItemID": 1006, "AddMoneyBeforeStartTask": 800, "InGems": false,
                "$type": "Game.Quests.BuyGameItemTask" }
            ],
            "ParentQwest": null,
            "QwestTree": [],
            "StartPosition": { "x": -8, "y": 1.15, "z": -166 },
            "AdditionalStartPointRadius": 1,
            "StartDialog": "{\"DialogName\":\"Qwest_Shopping\",\"SaveDialog\":false,\"Replics\":[{\"Actor\":\"actor_ajie\",\"Replica\":\"dialog_shopping_1\"},{\"Actor\":\"actor_ajie\",\"Replica\":\"dialog_shopping_2\"}]}",
            "EndDialog": ""
          },
          {
            "Name": "Qwest_Combo",
            "QwestTitle": "quest_combo",
            "Rewards": { "ExperienceReward": 300, "MoneyReward": 600, "RewardInGems": false, "ItemRewardID": 0, "RelationRewards": null },
            "ShowQwestCompletePanel": true,
            "TimerValue": 0,
            "RepeatableQuest": true,
            "MMMarkId": 6,
            "MarkForMiniMap": null,
            "TasksList": [
              { "TaskText": "quest_combo_kill", "NextTask": null, "PrevTask": null, "AdditionalTimer": 0, "DialogData": "", "EndDialogData": "",
                "WeaponDependent": false, "RequiredWeapon": "Any", "RequiredComboCount": 3,
                "$type": "Game.Quests.ComboTask" }
            ],
            "ParentQwest": null,
            "QwestTree": [],
            "StartPosition": { "x": -8, "y": 1.15, "z": -178 },
            "AdditionalStartPointRadius": 1,
            "StartDialog": "",
            "EndDialog": ""
          },
          {
            "Name": "Kill the boss",
            "QwestTitle": "quest_boss",
            "Rewards": { "ExperienceReward": 800, "MoneyReward": 1500, "RewardInGems": false, "ItemRewardID": 0,
                         "RelationRewards": [ { "Faction": "Gang", "ChangeRelationValue": -3 } ] },
            "ShowQwestCompletePanel": true,
            "TimerValue": 0,
            "RepeatableQuest": false,
            "MMMarkId": 7,
            "MarkForMiniMap": null,
            "TasksList": [
              { "$id": "boss.hideout", "TaskText": "quest_boss_hideout", "NextTask": {
                  "$id": "boss.collect", "TaskText": "quest_boss_collect", "NextTask": null, "PrevTask": { "$ref": "boss.hideout" },
                  "AdditionalTimer": 0, "DialogData": "", "EndDialogData": "",
                  "InitialCountToCollect": 2, "PickupType": "Case", "TargetFaction": "Gang", "MarksCount": 3, "MarksTypeNPC": "Kill", "MarksTypePickUp": "Pickup",
                  "$type": "Game.Quests.CollectItemsTask" },
                "PrevTask": null, "AdditionalTimer": 0, "DialogData": "", "EndDialogData": "",
                "PointPosition": { "x": -445, "y": 1.15, "z": 435 }, "AdditionalPointRadius": 1,
                "$type": "Game.Quests.ReachPointTask" },
              { "$ref": "boss.collect" }
            ],
            "ParentQwest": null,
            "QwestTree": [],
            "StartPosition": { "x": -445, "y": 1.15, "z": 443 },
            "AdditionalStartPointRadius": 1,
            "StartDialog": "",
            "EndDialog": ""
          },
          {
            "Name": "Special delivery",
            "QwestTitle": "quest_delivery",
            "Rewards": { "ExperienceReward": 400, "MoneyReward": 1200, "RewardInGems": false, "ItemRewardID": 0, "RelationRewards": null },
            "ShowQwestCompletePanel": true,
            "TimerValue": 0,
            "RepeatableQuest": false,
            "MMMarkId": 8,
            "MarkForMiniMap": null,
            "TasksList": [
              { "$id": "delivery.car", "TaskText": "quest_delivery_car", "NextTask": {
                  "$id": "delivery.drive", "TaskText": "quest_delivery_drive", "NextTask": null, "PrevTask": { "$ref": "delivery.car" },
                  "AdditionalTimer": 0, "DialogData": "", "EndDialogData": "",
                  "PointPosition": { "x": 150, "y": 1.15, "z": -364 }, "SpecificVehicleName": "None", "PointRadius": 6, "VehicleType": "Any",
                  "$type": "Game.Quests.DriveToPointTask" },
                "PrevTask": null, "AdditionalTimer": 0, "DialogData": "", "EndDialogData": "",
                "SpecificVehicleName": "None", "VehicleType": "Car", "countVisualMarks": 3, "markVisualType": "Enter",
                "$type": "Game.Quests.StealAVehicleTask" },
              { "$ref": "delivery.drive" }
            ],
            "ParentQwest": null,
            "QwestTree": [],
            "StartPosition": { "x": 8, "y": 1.15, "z": -100 },
            "AdditionalStartPointRadius": 1,
            "StartDialog": "",
            "EndDialog": ""
          },
          {
            "Name": "Eliminate contrabandists",
            "QwestTitle": "quest_pirates",
            "Rewards": { "ExperienceReward": 700, "MoneyReward": 1800, "RewardInGems": false, "ItemRewardID": 0,
                         "RelationRewards": [ { "Faction": "Gang", "ChangeRelationValue": -2 } ] },
            "ShowQwestCompletePanel": true,
            "TimerValue": 0,
            "RepeatableQuest": false,
            "MMMarkId": 9,
            "MarkForMiniMap": null,
            "TasksList": [
              { "$id": "pirates.board", "TaskText": "quest_pirates_board", "NextTask": {
                  "$id": "pirates.kill", "TaskText": "quest_pirates_kill", "NextTask": {
                      "$id": "pirates.back", "TaskText": "quest_pirates_back", "NextTask": null, "PrevTask": null,
                      "AdditionalTimer": 0, "DialogData": "", "EndDialogData": "",
                      "PointPosition": { "x": 157, "y": 1.15, "z": -405 }, "AdditionalPointRadius": 1,
                      "$type": "Game.Quests.ReachPointTask" },
                  "PrevTask": null, "AdditionalTimer": 0, "DialogData": "", "EndDialogData": "",
                  "WeaponItemID": 0, "RequiredVictimsCount": 3,
                  "$type": "Game.Quests.MassacreTask" },
                "PrevTask": null, "AdditionalTimer": 0, "DialogData": "", "EndDialogData": "",
                "PointPosition": { "x": 162, "y": 1.15, "z": -405 }, "AdditionalPointRadius": 1,
                "$type": "Game.Quests.ReachPointTask" },
              { "$ref": "pirates.kill" },
              { "$ref": "pirates.back" }
            ],
            "ParentQwest": null,
            "QwestTree": [],
            "StartPosition": { "x": 157, "y": 1.15, "z": -372 },
            "AdditionalStartPointRadius": 1,
            "StartDialog": "",
            "EndDialog": ""
          }
        ]
        """;
}
