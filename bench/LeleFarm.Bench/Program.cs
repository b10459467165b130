using BenchmarkDotNet.Running;

namespace LeleFarm.Bench;

public static class Program
{
    /// <summary>dotnet run -c Release --project bench/LeleFarm.Bench -- --filter '*Wallet*'</summary>
    public static void Main(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
}
