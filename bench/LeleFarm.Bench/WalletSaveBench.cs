using System.Text;
using BenchmarkDotNet.Attributes;
using LeleFarm.Engine;
using LeleFarm.Engine.Services;
using LeleFarm.Game.Core;
using LeleFarm.Game.Farming;
using LeleFarm.Testing;

namespace LeleFarm.Bench;

/// <summary>
/// One wallet save through the save store (atomic, with backup) against a plain write of the same bytes, and against
/// a plain write followed by a flush to disk (the least a save that survives a power cut can cost).
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class WalletSaveBench
{
    private string _dir = "";
    private WalletRecord _stats = null!;
    private byte[] _bytes = Array.Empty<byte>();

    [GlobalSetup]
    public void Setup()
    {
        _dir = BenchRuntime.Start(out _);
        SceneManager.UseScene("bench", s => s.Create("Utility").AddComponent<SaveStore>());
        _stats = WalletRecord.Fresh();
        _stats.Food.Add(new PelletStock(PelletKind.BasicPellet, 12));
        _stats.Food.Add(new PelletStock(PelletKind.JumboPellet, 3));
        _bytes = Encoding.UTF8.GetBytes(JsonRecords.Serialize(_stats));
        Running.Service<SaveStore>().SaveData(_stats);
    }

    [Benchmark]
    public void PlainWrite() => File.WriteAllBytes(Path.Combine(_dir, "plain.json"), _bytes);

    [Benchmark(Baseline = true)]
    public void PlainWriteFlushed()
    {
        using var fs = new FileStream(Path.Combine(_dir, "flushed.json"), FileMode.Create, FileAccess.Write, FileShare.None);
        fs.Write(_bytes, 0, _bytes.Length);
        fs.Flush(flushToDisk: true);
    }

    [Benchmark]
    public void AtomicSave() => Running.Service<SaveStore>().SaveData(_stats);

    [GlobalCleanup]
    public void Cleanup() => BenchRuntime.Remove(_dir);
}
