using LeleFarm.Engine;
using LeleFarm.Game;

// Saves the wallet in a tight loop until killed; the save tests kill it at random moments
// and check that the file left behind always loads.
var dir = args.Length > 0 ? args[0] : throw new ArgumentException("usage: SaveTorture <data folder>");
Runtime.Reset(dir);
Log.ToConsole = false;
SceneManager.UseScene("torture", s => s.Create("Utility").AddComponent<Utility>());
var stats = Utility.instance.LoadData(new Stats(), Stats.Fresh());
var food = Enumerable.Range(0, 200).Select(i => new LeleFood((FOOD)(i % 2), i)).ToList();
Console.WriteLine("saving");
Console.Out.Flush();
for (long i = 0; ; i++)
{
    stats.Rupiah = 70000 + (int)(i % 1_000_000);
    stats.food = food;
    Utility.instance.SaveData(stats);
}
