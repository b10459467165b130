using BenchmarkDotNet.Running;

namespace LeleFarm.Bench;

public static class Program
{
    /// <summary>dotnet run -c Release --project bench/LeleFarm.Bench -- --filter '*Wallet*'</summary>
    /// <summary>make-heavy-save FOLDER writes the heavy benchmark save instead (see <see cref="HeavySaveMaker"/>).</summary>
    public static void Main(string[] args)
    {
        if (args.Length == 2 && args[0] == "make-heavy-save") { HeavySaveMaker.Write(args[1]); return; }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
