using BenchmarkDotNet.Running;

namespace LeleFarm.Bench;

public static class Program
{
    /// <summary>dotnet run -c Release --project bench/LeleFarm.Bench -- --filter '*Wallet*'</summary>
    /// <summary>make-heavy-save FOLDER [--items N] writes the heavy benchmark save instead (see <see cref="HeavySaveMaker"/>).</summary>
    public static void Main(string[] args)
    {
        if (args.Length == 2 && args[0] == "make-heavy-save") { HeavySaveMaker.Write(args[1]); return; }
        if (args.Length == 4 && args[0] == "make-heavy-save" && args[2] == "--items" && int.TryParse(args[3], out int items) && items > 0)
        {
            HeavySaveMaker.Write(args[1], items);
            return;
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
