using Game.GlobalComponent;

namespace Game.Frontend;

/// <summary>The stored level records: "LevelInfo_" + level + "_" + the parameter, through the save layer.</summary>
public static class LevelsProfile
{
    public const string LevelInfo_isAvaiable = "LevelInfo.isAvaiable";
    public const string LevelInfo_StarsCount = "LevelInfo.StarsCount";

    public static string GetLevelId(int level, string param) => "LevelInfo_" + level + "_" + param;

    /// <summary>A new record read from the store (unavailable, no stars when nothing is stored).</summary>
    public static LevelInfo GetLevelInfo(int level) => new()
    {
        IsAvailable = BaseProfile.ResolveValue(GetLevelId(level, LevelInfo_isAvaiable), false),
        StarsCount = BaseProfile.ResolveValue(GetLevelId(level, LevelInfo_StarsCount), 0),
    };

    public static void SetLevelInfo(int level, LevelInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        BaseProfile.StoreValue(info.IsAvailable, GetLevelId(level, LevelInfo_isAvaiable));
        BaseProfile.StoreValue(info.StarsCount, GetLevelId(level, LevelInfo_StarsCount));
    }

    /// <summary>A won level keeps its best star count, and the next level becomes available.</summary>
    public static void RecordWin(int level, int starsCount)
    {
        var info = GetLevelInfo(level);
        if (info.StarsCount < starsCount)
        {
            info.StarsCount = starsCount;
            SetLevelInfo(level, info);
        }
        var next = GetLevelInfo(level + 1);
        if (!next.IsAvailable)
            SetLevelInfo(level + 1, new LevelInfo { IsAvailable = true, StarsCount = 0 });
    }
}
