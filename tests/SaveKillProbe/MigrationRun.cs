using Engine.Hosting;
using Engine.Objects;
using Engine.UI;
using Game.Character;
using Game.GlobalComponent;

namespace SaveKillProbe;

/// <summary>
/// Runs the one-time save migration over the old save the test left in the folder, printing
/// "converting" when the converted money is set (the reset has run by then) and "migrated" once
/// it is done. With <c>hold</c> it stops at "converting" until killed, so the kill lands in the
/// middle of the migration.
/// </summary>
public static class MigrationRun
{
    public const string NewVersion = "2.0";
    public const float MoneyRate = 0.5f;
    public const float ExpRate = 2f;

    public static int Run(string folder, bool hold)
    {
        using var host = new EngineHost(new HostOptions { PersistentDataPath = folder, WriteLogFile = false, RethrowExceptions = true });
        var info = new SceneObject("PlayerInfoManager").AddComponent<PlayerInfoManager>();
        info.AddOnValueChangedEvent(PlayerInfoType.Money, _ =>
        {
            Console.WriteLine("converting");
            if (hold)
                Thread.Sleep(Timeout.Infinite);
        });
        var panel = new SceneObject("Panel");
        var holder = new SceneObject("SyncStoredData");
        holder.SetActive(false);
        var sync = holder.AddComponent<SyncStoredData>();
        sync.VersionKey = NewVersion;
        sync.MoneyExchangeRate = MoneyRate;
        sync.ExpExchangeRate = ExpRate;
        sync.debug = new SceneObject("Debug", panel.Transform).AddComponent<Text>();
        sync.Panel = panel;
        Console.WriteLine("ready 0");
        holder.SetActive(true);
        host.RunFrames(1, 0.02f);
        Console.WriteLine("migrated");
        // Waits to be killed, as a running game would, without quitting (which saves).
        Thread.Sleep(Timeout.Infinite);
        return 0;
    }
}
