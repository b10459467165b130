using System.Diagnostics;
using LeleFarm.Engine.Services;

namespace LeleFarm.SaveTorture;

/// <summary>Kills this process at the n-th point of a write: just before a backup is taken, just after it, or just after a file replaces the live one.</summary>
public static class KillSwitch
{
    private static int _count;
    private static int _at;

    public static void Arm(int at)
    {
        _count = 0;
        _at = at;
        AtomicFile.BeforeReplace = _ => Tick();
        AtomicFile.AfterBackup = _ => Tick();
        AtomicFile.AfterReplace = _ => Tick();
    }

    private static void Tick()
    {
        if (++_count == _at) Process.GetCurrentProcess().Kill();
    }
}
